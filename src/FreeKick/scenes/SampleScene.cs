namespace FreeKick.Scenes;

/// <summary>A pitch and a ball held 5 m above it: the smallest scene the runner can load.</summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static void Build()
    {
        // A 68 m × 105 m slab whose top face is y = 0, the goal line at z = 0.
        var pitch = SceneKit.Shape("Pitch", PrimitiveType.Cube, new Vector3(0f, -0.05f, -52.5f), new Vector3(68f, 0.1f, 105f), SceneKit.Diffuse(new Color(0.22f, 0.55f, 0.24f)));
        pitch.tag = "Ground";
        pitch.AddComponent<BoxCollider>().material = new PhysicMaterial(bounciness: 0.6f, friction: 0.6f);

        // 20 m out, in front of the goal centre.
        var ball = SceneKit.Ball(new Vector3(0f, 5f, -20f), bounciness: 0.6f, drag: 0.1f);
        ball.AddComponent<BounceLogger>();

        SceneKit.Camera("Main Camera", new Vector3(0f, 1.7f, -25f), new Vector3(0f, 1.5f, -20f), 40f, Camera.MainCameraTag)
            .backgroundColor = new Color(0.53f, 0.75f, 0.92f);
        SceneKit.Sun(new Vector3(50f, 30f, 0f));

        var info = new GameObject("SceneInfo");
        var message = info.AddComponent<StartMessage>();
        message.text = "Sample scene started: a pitch and a ball 5 m above it";
    }
}

/// <summary>Logs every touch of the ball, so a run shows the physics at work.</summary>
public sealed class BounceLogger : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var at = collision.contacts.Length > 0 ? collision.contacts[0].point : transform.position;
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{name} touched {collision.gameObject.name} at y = {at.Y:F3} m, at {collision.relativeVelocity.Length():F2} m/s"));
    }
}

/// <summary>Logs one line when its scene starts, so a run shows the scene came up.</summary>
public sealed class StartMessage : Behaviour
{
    public string text = "";

    protected override void Start() => Debug.Log(text);
}
