using FreeKick.Services;

namespace FreeKick.Scenes;

/// <summary>
/// The start-up scene's services: the consent step, the connectivity monitor with its panels on a
/// canvas above everything, and the analytics logger. The last two persist across scenes.
/// </summary>
public static class ServicesKit
{
    /// <summary>Above every screen, the ads and the consent form: a frozen game shows why.</summary>
    public const int ConnectivitySortingOrder = ConsentForm.SortingOrder + 500;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.75f);
    private static readonly Color Body = new(0.85f, 0.88f, 0.92f);

    public static void Build()
    {
        new GameObject("GDPR").AddComponent<GDPRScript>();
        BuildInternetChecker();
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
    }

    private static void BuildInternetChecker()
    {
        var host = new GameObject("InternetChecker");
        var checker = host.AddComponent<InternetChecker>();
        // The command line may name another address, or none to turn the monitor off.
        checker.testUrl = Engine.Current.Sdk.ConnectivityTestUrl ?? InternetChecker.DefaultTestUrl;

        // A square reference that fits inside keeps one card readable in portrait and landscape.
        var canvas = UiFactory.CreateCanvas("NoInternetCanvas", referenceResolution: new Vector2(1080f, 1080f));
        canvas.fitInside = true;
        canvas.sortingOrder = ConnectivitySortingOrder;
        canvas.ignoreSafeArea = true;
        canvas.transform.SetParent(host.transform, false);
        var c = canvas.transform;

        var panel = UiFactory.CreateImage("NoInternetPanel", c, Dim);
        // Stretched over the whole screen, and modal: while it shows, no press or key reaches the game.
        panel.rectTransform.Stretch();
        panel.gameObject.AddComponent<Modal>();
        var card = UiStyle.CardImage("NoInternetCard", panel.transform, UiStyle.Card with { a = 1f });
        card.rectTransform.Place(Centre, Centre, Centre, Vector2.Zero, new(940f, 600f));
        var title = UiStyle.Text("NoInternetTitle", card.transform, "No internet connection", UiStyle.Heading, Color.white, bold: true);
        title.rectTransform.Place(Centre, Centre, Centre, new(0f, 200f), new(900f, 90f));
        Line(card.transform, "NoInternetText1", "The game is paused until the connection is back.", 80f);
        Line(card.transform, "NoInternetText2", "Check your network connection, then retry.", 20f);
        var retry = UiStyle.Button("RetryButton", card.transform, "RETRY", UiStyle.Green);
        retry.rectTransform.Place(Centre, Centre, Centre, new(0f, -160f), new(500f, 120f));
        retry.onClick.AddListener(checker.RetryConnection);

        var message = UiStyle.Text("RetryMessage", c, "Still no connection. Retrying soon…", UiStyle.Body, new Color(1f, 0.8f, 0.3f));
        message.rectTransform.Place(Centre, Centre, Centre, new(0f, -380f), new(940f, 70f));

        var restored = UiStyle.CardImage("InternetRestoredPanel", c, UiStyle.Green);
        // A strip at the top that never takes a press: the game is already running again.
        restored.raycastTarget = false;
        restored.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -150f), new(720f, 110f));
        var restoredText = UiStyle.Text("InternetRestoredText", restored.transform, "Connection restored", UiStyle.Heading, Color.white, bold: true);
        restoredText.rectTransform.Stretch();

        checker.noInternetCanvas = canvas.gameObject;
        checker.noInternetPanel = panel.gameObject;
        checker.retryMessage = message.gameObject;
        checker.internetRestoredPanel = restored.gameObject;
        restored.gameObject.SetActive(false);
        canvas.gameObject.SetActive(false);
    }

    private static void Line(Transform parent, string name, string text, float y)
    {
        var line = UiStyle.Text(name, parent, text, UiStyle.Body, Body);
        line.rectTransform.Place(Centre, Centre, Centre, new(0f, y), new(900f, 56f));
    }
}
