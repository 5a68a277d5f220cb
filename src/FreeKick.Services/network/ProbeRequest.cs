namespace FreeKick.Services;

/// <summary>
/// One HTTP GET in flight. <see cref="isDone"/> turns true on the main thread once the answer is
/// in; <see cref="Dispose"/> abandons a request still running. A request whose answer is in can be
/// sent again: a monitor probing every half minute keeps one and allocates nothing for it.
/// </summary>
public sealed class ProbeRequest : IDisposable
{
    private CancellationTokenSource cancel = new();
    private readonly object gate = new();
    // The answer as a network's thread hands it over; the main thread takes it in through the kept delegate.
    private readonly Action takeAnswer;
    private int sends;
    private int answeredSend;
    private ProbeResult answer;
    private int answerCode;
    private string answerMessage = "";
    private Action<ProbeRequest>? answered;

    /// <summary>What the network that sends the request keeps with it for the next time.</summary>
    internal object? sender;

    public ProbeRequest() => takeAnswer = TakeAnswer;

    public bool isDone { get; private set; }
    /// <summary>Sent and not answered yet.</summary>
    public bool InFlight => sends > 0 && !isDone;
    public ProbeResult result { get; private set; } = ProbeResult.InProgress;
    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public int responseCode { get; private set; }
    public string error { get; private set; } = "";

    internal CancellationToken Cancellation => cancel.Token;

    /// <summary>Gets the request ready to go out (again); the number to answer it with.</summary>
    internal int Open(Action<ProbeRequest>? onAnswer = null)
    {
        if (InFlight) throw new InvalidOperationException("The request is still in flight.");
        // A cancelled source cannot be reused; one that never fired can.
        if (!cancel.TryReset())
        {
            cancel.Dispose();
            cancel = new CancellationTokenSource();
        }
        isDone = false;
        result = ProbeResult.InProgress;
        responseCode = 0;
        error = "";
        answered = onAnswer;
        return ++sends;
    }

    /// <summary>From any thread: the answer to send number <paramref name="send"/>, taken in on the main thread.</summary>
    internal void Answer(MainThreadQueue mainThread, int send, ProbeResult outcome, int code, string message)
    {
        lock (gate)
        {
            answeredSend = send;
            answer = outcome;
            answerCode = code;
            answerMessage = message;
        }
        mainThread.Post(takeAnswer);
    }

    private void TakeAnswer()
    {
        lock (gate)
        {
            if (answeredSend != sends || isDone) return;
            Complete(answer, answerCode, answerMessage);
        }
        answered?.Invoke(this);
    }

    internal void Complete(ProbeResult outcome, int code, string message)
    {
        if (isDone) return;
        result = outcome;
        responseCode = code;
        error = message;
        isDone = true;
    }

    public void Dispose()
    {
        if (!isDone) cancel.Cancel();
        cancel.Dispose();
    }

    /// <summary>The rule every network uses: a status of 400 or more is the server saying no.</summary>
    internal static ProbeResult ForStatus(int status) => status >= 400 ? ProbeResult.ProtocolError : ProbeResult.Success;
}
