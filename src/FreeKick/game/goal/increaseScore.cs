// The game keeps these zone components' lower-case names.
#pragma warning disable CS8981

namespace FreeKick.Game;

/// <summary>A high-value zone in the goal: a ball passing through counts as a super goal of the level.</summary>
public class increaseScore : Behaviour
{
    public GameObject? Par_obj;

    protected override void Start() => Par_obj?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Ball")) return;
        var match = FindObjectOfType<ScoreCounting>();
        if (match is not null) match.superGoals += 1;
        Par_obj?.SetActive(true);
        Invoke(nameof(delay_), 1f);
    }

    public void delay_() => Par_obj?.SetActive(false);
}
