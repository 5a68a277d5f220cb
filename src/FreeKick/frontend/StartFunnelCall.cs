namespace FreeKick.Frontend;

/// <summary>An empty hook kept for the scenes that carry it.</summary>
public class StartFunnelCall : Behaviour
{
    public int levelNum;

    protected override void Start() { }
}
