using FreeKick.Content;
using FreeKick.Frontend;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>Scene 0: a title over a turning ball while the next-scene loader moves on to the menu (scene 1).</summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildNumber = 0;
    public const float TimeDelay = 2f;

    public static void Build()
    {
        var go = new GameObject("NextSceneLoader");
        go.AddComponent<NextSceneLoader>().timeDelay = TimeDelay;
        // The consent step asks the loader to move on once consent is settled.
        AdsSetup.Build();
        ServicesKit.Build();
        BuildSplash();
    }

    private static void BuildSplash()
    {
        var material = SceneKit.Diffuse(Color.white);
        material.mainTexture = BallSkins.Texture(0);
        var framing = SceneKit.ShowcaseBall("SplashBall", new Color(0.06f, 0.22f, 0.1f, 1f), material, degreesPerSecond: 90f);

        var canvas = UiFactory.CreateCanvas("SplashCanvas");
        canvas.fitInside = true;
        // The title is made of particles that form it and scatter under the pointer.
        var title = UiFactory.CreateObject("Title", canvas.transform).GetComponent<RectTransform>()!;
        title.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 420f), new(1000f, 180f));
        title.gameObject.AddComponent<HiddenUnderConsentForm>().system = PlayEffects.TitlePicture(title).system;
        var frame = UiFactory.CreateObject("BallFrame", canvas.transform).GetComponent<RectTransform>()!;
        frame.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(420f, 420f));
        var loading = UiFactory.CreateText("Loading", canvas.transform, "Loading…", 56f, new Color(0.8f, 0.9f, 0.8f));
        loading.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -380f), new(600f, 80f));
        loading.StartPulse();
        framing.frame = frame;
    }
}
