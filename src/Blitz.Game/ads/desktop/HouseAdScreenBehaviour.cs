using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// A house ad over the whole screen while it is up: everything under it is held (no pointer, focus or key reaches
/// it), a rewarded video counts its seconds on real time and tells when it has played to its end, and closing
/// it (its buttons, Escape, Enter on the focused close) tells whether it had.
/// </summary>
public sealed class HouseAdScreenBehaviour : Component
{
    public const float VideoSeconds = 5f;

    private readonly List<CanvasGroup> held = new();
    private HouseAdKind kind;
    private Action? onCompleted;
    private Action<bool>? onClosed;
    private HouseAdVideoLook? video;
    private float watched;
    private bool completed;
    private bool closed;

    public HouseAdKind Kind => kind;

    /// <summary>An interstitial at once; a video once watched for <see cref="VideoSeconds"/>.</summary>
    public bool IsFinished => kind == HouseAdKind.Interstitial || completed;

    public Button? CloseButton { get; private set; }

    /// <summary>Closes the ad; its answer goes to the network once.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Release();
        World.Destroy(SceneObject);
        onClosed?.Invoke(IsFinished);
    }

    internal void Begin(HouseAdKind adKind, Button close, HouseAdVideoLook? videoLook, Action completedThen, Action<bool> closedThen)
    {
        kind = adKind;
        CloseButton = close;
        video = videoLook;
        onCompleted = completedThen;
        onClosed = closedThen;
        video?.Show(0f, false);
        HoldEverythingElse();
        World.UI.SetFocus(close);
    }

    protected override void Update()
    {
        if (kind != HouseAdKind.VideoReward || completed || closed)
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
            onClosed?.Invoke(IsFinished);
        }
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
