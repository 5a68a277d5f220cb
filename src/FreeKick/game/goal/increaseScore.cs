// The game keeps these zone components' lower-case names.
#pragma warning disable CS8981

namespace FreeKick.Game;

/// <summary>
/// A high-value zone in the goal: a ball passing through sets off its star puff. The level's super
/// goals are not counted here but at the judge's verdict, from the area it rules: a ball through a
/// zone that the judge does not rule a high-value goal pays nothing, and a corner, which passes two
/// zones, pays once.
/// </summary>
public class increaseScore : Behaviour
{
    public GameObject? Par_obj;

    protected override void Start()
    {
        Par_obj?.SetActive(false);
        PrepareInvoke(nameof(delay_));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Ball")) return;
        Par_obj?.SetActive(true);
        Invoke(nameof(delay_), 1f);
    }

    public void delay_() => Par_obj?.SetActive(false);
}
