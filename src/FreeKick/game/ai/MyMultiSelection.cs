namespace FreeKick.Game;

/// <summary>One empty marker per point of the computer's current path, to inspect it in the scene.</summary>
public class MyMultiSelection : Behaviour
{
    public List<GameObject> _gos = [];
    public int count;
}
