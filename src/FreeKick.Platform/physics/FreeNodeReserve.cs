using System.Reflection;
using Jitter2.Collision;

namespace FreeKick.Platform;

/// <summary>
/// Keeps room in the broad-phase tree's stack of free nodes for every shape the world holds.
/// Jitter2 2.13 pushes two nodes there for each shape taken out of its tree and grows the stack
/// as it goes, so the first time more shapes than ever left at once (the wall's players, bones and
/// all, switched off at the duel's second turn) it allocated up to two kilobytes in play. The
/// stack has no public member, so it is reached by reflection, as the pair set is
/// (<see cref="PairSetTrim"/>); only its capacity changes, never what it holds.
/// </summary>
internal sealed class FreeNodeReserve
{
    private static readonly FieldInfo? freeNodesField = typeof(DynamicTree).GetField("freeNodes", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>False when the library turned out not to have the member: then nothing is reserved.</summary>
    internal static bool Available { get; } = freeNodesField?.FieldType == typeof(Stack<int>);

    private int reserved;

    /// <summary>Room for the nodes of <paramref name="shapes"/> shapes, made in doublings so that a scene's build reserves a few times at most.</summary>
    public void Reserve(DynamicTree tree, int shapes)
    {
        int nodes = 2 * shapes;
        if (!Available || nodes <= reserved) return;
        reserved = Math.Max(nodes, 2 * reserved);
        ((Stack<int>)freeNodesField!.GetValue(tree)!).EnsureCapacity(reserved);
    }
}
