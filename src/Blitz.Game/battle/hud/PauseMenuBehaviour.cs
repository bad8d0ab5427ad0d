using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Sound;
using Blitz.Game.Foundation;
using R3;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// The pause menu: game time stands still while it is open; the music and effect volumes change live; resume,
/// restart or back to the menus, the last two after a confirmation. Once it closes, the battle goes on only
/// after a delay of real time, shown as a countdown.
/// </summary>
public sealed class PauseMenuBehaviour : Component, IFilioparentalUI
{
    public const string NotAChildMessage = "ポーズメニューは子ウィンドウになりません";
    public const string PausedLog = "Battle paused.";
    public const string ResumedLog = "Battle resumed.";

    /// <summary>Real seconds between the menu closing and the battle going on; authored.</summary>
    public float _dealySecond = 1.5f;

    /// <summary>State of the toggle <see cref="PressButton"/>.</summary>
    public bool isPause;

    public SceneObject? ConfirmationRestartWindowRootObject;

    public SceneObject? ConfirmationRetunMenuWindowRootObject;

    public Slider? BGMSlider;

    public Slider? SESlider;

    /// <summary>Where the keyboard starts when the menu opens; authored.</summary>
    public Button? ResumeButton;

    /// <summary>Shows the delay running out; authored.</summary>
    public ResumeCountdownBehaviour? ResumeCountdown;

    private IDisposable? pendingResume;

    /// <summary>One of the confirmations is open over the menu.</summary>
    public bool IsAskingConfirmation =>
        (ConfirmationRestartWindowRootObject?.ActiveSelf ?? false) || (ConfirmationRetunMenuWindowRootObject?.ActiveSelf ?? false);

    /// <summary>A resume is waiting for its delay to pass.</summary>
    public bool IsResumePending => pendingResume is not null;

    /// <summary>Game time runs again after that many real seconds; the wait itself runs while game time stands still.</summary>
    public void DealyResume(float dealySecond)
    {
        CancelPendingResume();
        ResumeCountdown?.Show(dealySecond);

        // Not tied to the menu, which is closed by now, nor to the battle: a pending resume outlives both.
        pendingResume = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, dealySecond)), World.RealTimeProvider)
            .Subscribe(this, static (_, menu) => menu.Resume());
    }

    public void Resume()
    {
        RestoreTime();
        World.Log.Info(ResumedLog);
    }

    public void Pause() => World.Time.TimeScale = 0f;

    public void OnResumeButton() => SceneObject.SetActive(false);

    public void OnResatrtButton() => OpenConfirmation(ConfirmationRestartWindowRootObject);

    public void OnReturnMenuButton() => OpenConfirmation(ConfirmationRetunMenuWindowRootObject);

    /// <summary>Stops or resumes game time without showing or hiding the menu.</summary>
    public void PressButton()
    {
        if (isPause)
        {
            DealyResume(_dealySecond);
            isPause = false;
        }
        else
        {
            Pause();
            isPause = true;
        }
    }

    public void SetParentUI(IFilioparentalUI parent) => throw new NotImplementedException(NotAChildMessage);

    public void ReturnFromChild() => BehaviourUtility.SetInteractableToChildren(SceneObject, true);

    protected override void OnEnable()
    {
        // Opening again while the countdown runs stops it: the battle must not go on under the menu.
        CancelPendingResume();
        ResumeCountdown?.Hide();
        Pause();
        World.Log.Info(PausedLog);
        var audio = AudioManagerSingletonBehaviour.Instance;
        BGMSlider?.SetValueWithoutNotify(audio.BGMVolume);
        SESlider?.SetValueWithoutNotify(audio.SEVolume);
        World.UI.SetFocus(ResumeButton);
    }

    protected override void Start()
    {
        BGMSlider?.OnValueChanged.AddListener(static value => AudioManagerSingletonBehaviour.Instance.BGMVolume = value);
        SESlider?.OnValueChanged.AddListener(static value => AudioManagerSingletonBehaviour.Instance.SEVolume = value);
    }

    protected override void OnDisable()
    {
        AudioManagerSingletonBehaviour.ExistInstance?.SaveVolumes();
        DealyResume(_dealySecond);
    }

    /// <summary>
    /// The battle is going away (a restart, the menus): there is nothing left to hold still, and the next
    /// scene must not start frozen for the length of the delay.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IsResumePending)
        {
            RestoreTime();
        }
    }

    private void OpenConfirmation(SceneObject? window)
    {
        if (window is null)
        {
            return;
        }

        this.SetupFilioparentalRelationship(window, true);
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Decision, true);
    }

    private void RestoreTime()
    {
        CancelPendingResume();
        ResumeCountdown?.Hide();
        World.Time.TimeScale = 1f;
    }

    private void CancelPendingResume()
    {
        pendingResume?.Dispose();
        pendingResume = null;
    }
}
