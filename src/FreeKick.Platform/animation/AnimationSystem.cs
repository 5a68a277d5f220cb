namespace FreeKick.Platform;

/// <summary>
/// The animators of one engine, in creation order, stepped once a frame between Update and
/// LateUpdate. Only enabled animators on active objects are listed.
/// </summary>
public sealed class AnimationSystem
{
    private Animator?[] items = new Animator?[16];
    private int count;
    private readonly List<Animator> waiting = [];
    private bool stepping;
    private bool holes;

    internal AnimationSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>How many animators run this frame.</summary>
    public int activeAnimatorCount => count + waiting.Count;

    internal void Add(Animator animator)
    {
        if (animator.listed) return;
        animator.listed = true;
        // Joining mid-pass would shift the slots being walked: wait for the pass to end.
        if (stepping) waiting.Add(animator);
        else Insert(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!animator.listed) return;
        animator.listed = false;
        if (waiting.Remove(animator)) return;
        for (int i = 0; i < count; i++)
        {
            if (items[i] != animator) continue;
            if (stepping)
            {
                items[i] = null;
                holes = true;
            }
            else
            {
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null;
            }
            return;
        }
    }

    /// <summary>Step 6 of the frame: every animator advances, poses, moves its root and solves IK.</summary>
    internal void Step(float deltaTime)
    {
        stepping = true;
        try
        {
            for (int i = 0; i < count; i++) items[i]?.AnimationStep(deltaTime);
        }
        finally
        {
            stepping = false;
            if (holes) Compact();
            if (waiting.Count > 0)
            {
                foreach (var a in waiting) Insert(a);
                waiting.Clear();
            }
        }
    }

    private void Insert(Animator animator)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        int at = count;
        while (at > 0 && items[at - 1]!.serial > animator.serial) at--;
        Array.Copy(items, at, items, at + 1, count - at);
        items[at] = animator;
        count++;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (items[i] is not null) items[kept++] = items[i];
        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = false;
    }
}
