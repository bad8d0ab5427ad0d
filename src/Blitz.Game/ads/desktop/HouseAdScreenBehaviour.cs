using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// A house ad over the whole screen while it is up: everything under it is held (no pointer, focus or key reaches
/// it), a rewarded video counts its seconds on real time (not while paused) and tells when it has played to its
/// end, and leaving it (its buttons, Escape, Enter on the focused one) tells how it was left.
/// </summary>
public sealed class HouseAdScreenBehaviour : Component
{
    public const float VideoSeconds = 5f;

    private readonly List<CanvasGroup> held = new();
    private HouseAdKind kind;
    private Action? onCompleted;
    private Action<HouseAdAnswer>? onClosed;
    private HouseAdVideoLook? video;
    private float watched;
    private bool completed;
    private bool closed;

    public HouseAdKind Kind => kind;

    /// <summary>An interstitial or a dialog at once; a video once watched for <see cref="VideoSeconds"/>.</summary>
    public bool IsFinished => kind != HouseAdKind.VideoReward || completed;

    /// <summary>Where the focus starts: the close button, or a dialog's negative answer.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>A paused video stands still, as the network's videos do while the application is away.</summary>
    public bool Paused { get; set; }

    /// <summary>Closes the ad; its answer goes to the network once.</summary>
    public void Close() => Leave(ClosedAnswer);

    /// <summary>A dialog's positive button.</summary>
    public void Yes() => Leave(HouseAdAnswer.Yes);

    /// <summary>A dialog's negative button.</summary>
    public void No() => Leave(HouseAdAnswer.No);

    /// <summary>Takes the ad away without an answer, as the caller's hide does.</summary>
    public void Withdraw()
    {
        onClosed = null;
        Close();
    }

    internal void Begin(HouseAdKind adKind, Button focus, HouseAdVideoLook? videoLook, Action completedThen, Action<HouseAdAnswer> closedThen)
    {
        kind = adKind;
        CloseButton = focus;
        video = videoLook;
        onCompleted = completedThen;
        onClosed = closedThen;
        video?.Show(0f, false);
        HoldEverythingElse();
        World.UI.SetFocus(focus);
    }

    protected override void Update()
    {
        if (kind != HouseAdKind.VideoReward || completed || closed || Paused)
        {
            return;
        }

        watched += World.Time.UnscaledDeltaTime;
        completed = watched >= VideoSeconds;
        video?.Show(Math.Min(1f, watched / VideoSeconds), completed);
        if (completed)
        {
            onCompleted?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        Release();
        if (!closed)
        {
            closed = true;
            onClosed?.Invoke(ClosedAnswer);
        }
    }

    private HouseAdAnswer ClosedAnswer => IsFinished ? HouseAdAnswer.Closed : HouseAdAnswer.LeftEarly;

    private void Leave(HouseAdAnswer answer)
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Release();
        World.Destroy(SceneObject);
        onClosed?.Invoke(answer);
    }

    private void HoldEverythingElse()
    {
        var own = GetComponentInParent<Canvas>();
        foreach (var canvas in World.UI.CanvasesInDrawOrder())
        {
            if (canvas != own && canvas.IsRootCanvas)
            {
                var group = canvas.SceneObject.AddComponent<CanvasGroup>();
                group.Interactable = false;
                held.Add(group);
            }
        }
    }

    private void Release()
    {
        foreach (var group in held)
        {
            if (group.IsAlive())
            {
                group.Enabled = false;
                World.Destroy(group);
            }
        }

        held.Clear();
    }
}
