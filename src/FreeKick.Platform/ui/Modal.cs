namespace FreeKick.Platform;

/// <summary>
/// Marks a UI object as modal (a dialog, a card over play, a full-screen advertisement, the
/// no-connection panel): while it is shown nothing drawn under it gets a press or a key. The
/// topmost shown modal and what is drawn above it are all the player can reach; Esc is the
/// modal's own <see cref="back"/>.
/// </summary>
public sealed class Modal : Behaviour
{
    /// <summary>What Esc does while this is the topmost modal; none leaves Esc without effect.</summary>
    public Action? back;

    /// <summary>The modal on this object, added when there is none.</summary>
    public static Modal On(GameObject go) => go.GetComponent<Modal>() ?? go.AddComponent<Modal>();

    internal override void EngineEnable()
    {
        engine.Ui.modals.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        engine.Ui.modals.Remove(this);
        base.EngineDisable();
    }
}
