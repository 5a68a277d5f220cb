// The game keeps these zone components' lower-case names.
#pragma warning disable CS8981

namespace FreeKick.Game;

/// <summary>The other high-value zone: a ball passing through adds to the level's bonus counter.</summary>
public class increaseSco : Behaviour
{
    public GameObject? Par_obj;

    protected override void Start() => Par_obj?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Ball")) return;
        var match = FindObjectOfType<ScoreCounting>();
        if (match is not null) match._countGoalMe += 30;
        Par_obj?.SetActive(true);
        Invoke(nameof(delay_), 1f);
    }

    public void delay_() => Par_obj?.SetActive(false);
}
