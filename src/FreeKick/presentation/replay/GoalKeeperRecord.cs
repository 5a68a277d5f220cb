using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Records the keeper from every kick to the next turn (its animation through the animator's
/// recorder, its position and both arms) and plays it back with the live keeper switched off.
/// </summary>
public class GoalKeeperRecord : KickRecorder
{
    private static readonly PerEngine<GoalKeeperRecord?> sharePerEngine = new();
    public static GoalKeeperRecord? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public bool shouldCapture;
    public bool shouldReplay;
    public Animator? _animatorGK;
    public Transform? _transGK;
    public ArmSystem armLeft = new();
    public ArmSystem armRight = new();
    public readonly List<Vector3> positionGK = new(MaxFrames);
    public readonly List<BoneData> boneLeftRecord = new(MaxFrames);
    public readonly List<BoneData> boneRightRecord = new(MaxFrames);
    public readonly List<float> _deltaTimeRecord = new(MaxFrames);
    public float _timer;
    public int _index;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        if (GoalKeeper.share is { } keeper)
        {
            _animatorGK = keeper._animator;
            _transGK = keeper._cachedTrans;
            armLeft = keeper.armLeft;
            armRight = keeper.armRight;
        }
        base.Start();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (share == this) share = null;
    }

    public override void OnShoot()
    {
        shouldCapture = true;
        positionGK.Clear();
        boneLeftRecord.Clear();
        boneRightRecord.Clear();
        _deltaTimeRecord.Clear();
        if (_animatorGK is null) return;
        // One frame of room over the cap: the animator's frame of the kick is in before this one's.
        _animatorGK.StartRecording(MaxFrames + 1);
        Debug.Log($"Start Record time : {_animatorGK.recorderStartTime}");
    }

    public override void OnPreparedNextTurn()
    {
        shouldCapture = false;
        if (_animatorGK is not null)
        {
            _animatorGK.StopRecording();
            Debug.Log($"End Record time : {_animatorGK.recorderStopTime}");
        }
        StopReplay();
    }

    public void Replay()
    {
        SetLiveKeeper(false);
        _animatorGK?.StartPlayback();
        shouldReplay = true;
        _timer = 0f;
        _index = 0;
    }

    public void StopReplay()
    {
        _animatorGK?.StopPlayback();
        shouldReplay = false;
        SetLiveKeeper(true);
        SitOutAFrame();
    }

    // After animation and its inverse kinematics, so the recorded arms are the ones drawn.
    protected override void LateUpdate()
    {
        if (shouldCapture && _transGK is not null)
        {
            positionGK.Add(_transGK.position);
            boneLeftRecord.Add(new BoneData(armLeft));
            boneRightRecord.Add(new BoneData(armRight));
            _deltaTimeRecord.Add(Time.deltaTime);
            if (positionGK.Count == MaxFrames)
            {
                shouldCapture = false;
                _animatorGK?.StopRecording();
            }
        }
        if (shouldReplay) DoReplay();
    }

    private void DoReplay()
    {
        if (_animatorGK is null) return;
        _animatorGK.playbackTime = _timer;
        if (_index < positionGK.Count)
        {
            if (_transGK is not null) _transGK.position = positionGK[_index];
            Apply(armLeft, boneLeftRecord[_index]);
            Apply(armRight, boneRightRecord[_index]);
            _timer += _deltaTimeRecord[_index];
        }
        _index++;
        float stop = _animatorGK.recorderStopTime;
        if (_timer >= stop)
        {
            _timer = stop;
            StopReplay();
        }
    }

    // Only the rotations: the arms' lengths are the figure's own.
    private static void Apply(ArmSystem arm, BoneData pose)
    {
        if (arm.bone1 is not null) arm.bone1.localRotation = pose.bone1.rot;
        if (arm.bone2 is not null) arm.bone2.localRotation = pose.bone2.rot;
        if (arm.bone3 is not null) arm.bone3.localRotation = pose.bone3.rot;
    }

    private static void SetLiveKeeper(bool live)
    {
        if (GoalKeeper.share is { } keeper) keeper.enabled = live;
        if (GoalKeeperHorizontalFly.share is { } fly) fly.enabled = live;
        if (GoalKeeperRootMotion.share is { } root) root._shouldMove = live;
    }

    private static readonly WaitForEndOfFrame EndOfFrame = new();
    private bool _sitOutAsked;
    private Coroutine? _sitOuts;

    /// <summary>
    /// The animator sits out one frame, from the end of this frame to the end of the next, so it
    /// starts the next turn from a clean pose. One routine waits at every end of frame for the
    /// whole game, rather than a new one every turn.
    /// </summary>
    private void SitOutAFrame()
    {
        if (!gameObject.activeInHierarchy) return;
        _sitOutAsked = true;
        if (_sitOuts is null || _sitOuts.IsDone) _sitOuts = StartCoroutine(SitOuts());
    }

    private System.Collections.IEnumerator SitOuts()
    {
        while (true)
        {
            yield return EndOfFrame;
            // Asked again during the frame sat out: it sits out the next one too.
            while (_sitOutAsked)
            {
                _sitOutAsked = false;
                if (_animatorGK is not null) _animatorGK.enabled = false;
                yield return EndOfFrame;
                if (_animatorGK is not null) _animatorGK.enabled = true;
            }
        }
    }
}
