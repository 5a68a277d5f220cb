using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Scenes;

/// <summary>A pitch and a ball held 5 m above it: the smallest scene the runner can load.</summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static void Build()
    {
        // A 68 m × 105 m slab whose top face is y = 0, the goal line at z = 0.
        var pitch = new GameObject("Pitch") { tag = "Ground" };
        pitch.transform.localPosition = new Vector3(0f, -0.05f, -52.5f);
        pitch.transform.localScale = new Vector3(68f, 0.1f, 105f);

        // Diameter 0.22 m on a unit sphere; 20 m out, in front of the goal centre.
        var ball = new GameObject("Ball") { tag = "Ball" };
        ball.transform.localPosition = new Vector3(0f, 5f, -20f);
        ball.transform.localScale = new Vector3(0.22f, 0.22f, 0.22f);

        var info = new GameObject("SceneInfo");
        var message = info.AddComponent<StartMessage>();
        message.text = "Sample scene started: a pitch and a ball 5 m above it";
    }
}

/// <summary>Logs one line when its scene starts, so a run shows the scene came up.</summary>
public sealed class StartMessage : Behaviour
{
    public string text = "";

    protected override void Start() => Debug.Log(text);
}
