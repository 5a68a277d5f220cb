namespace FreeKick.Frontend;

/// <summary>Shows what the pad does on this screen while a pad is connected.</summary>
public class PadLegend : Behaviour
{
    public GameObject legend = null!;

    protected override void LateUpdate()
    {
        bool connected = Input.gamepadConnected;
        if (Exists(legend) && legend.activeSelf != connected) legend.SetActive(connected);
    }
}
