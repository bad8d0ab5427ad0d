/*
 * Plays one effect of a chain and starts the next when it is done. PlayEffect stores the
 * callbacks, fades an optional white panel and checks each frame whether the particles have
 * stopped. DestroySelf then spawns the follow-up and passes the all-end callback along, so only
 * the last link invokes it. Without a call to PlayEffect a link does not end by itself.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Game.Battle.Characters.Enemies.Boss;

/// <summary>One link of the boss's death-effect chain: plays until its particles stop, then hands on to the next link.</summary>
public sealed class BossDeathEffectBehaviour : Component
{
    public const float WhiteOutSecond = 1.5f;

    private SceneObject? _whiteOutPanel;
    private Renderer? _whiteOutRenderer;
    private BossDeathEffectCallBack? _endCallback;
    private BossDeathEffectCallBack? _allEndCallback;
    private bool isEnded;

    public delegate void BossDeathEffectCallBack();

    public ObjectTemplate? AfterEffect { get; set; }

    public ObjectTemplate? WhiteOutPanelTemplate { get; set; }

    public SceneObject? WhiteOutPanel => _whiteOutPanel;

    public void PlayEffect(BossDeathEffectCallBack? callback, BossDeathEffectCallBack? allEndCallBack)
    {
        _endCallback = callback;
        _allEndCallback = allEndCallBack;
        if (WhiteOutPanelTemplate is { } panelTemplate)
        {
            _whiteOutPanel = World.Instantiate(panelTemplate);
            _whiteOutRenderer = _whiteOutPanel.GetComponentInChildren<Renderer>();
            if (_whiteOutRenderer is not null)
            {
                // The target alpha is 0, so the panel fades out over the 1.5 seconds.
                World.Tweens.MaterialColor(_whiteOutRenderer.Material, Material.ColorProperty, new Color(1f, 1f, 1f, 0f), WhiteOutSecond)
                    .SetLink(_whiteOutPanel);
            }
        }

        // A link without particles has nothing to wait for and ends on its first check rather than stalling the battle.
        var particles = GetComponentInChildren<ParticleSystem>();
        Observable.EveryUpdate(World.FrameProvider)
            .Where(_ => !World.Time.StandsStill && (particles is null || !particles.IsPlaying))
            .Take(1)
            .Subscribe(_ => DestroySelf())
            .AddTo(this);
    }

    public void DestroySelf()
    {
        if (isEnded)
        {
            return;
        }

        // Set before the follow-up is spawned, so a second call cannot spawn another or repeat the
        // callbacks.
        isEnded = true;
        var next = AfterEffect is { } after
            ? World.Instantiate(after, Transform.Position, Transform.Rotation).GetComponent<BossDeathEffectBehaviour>()
            : null;
        // The next link gets no end callback of its own. When no follow-up carries this component
        // the chain is over, and the all-end callback runs before this link's own end callback.
        if (next is not null)
        {
            next.PlayEffect(null, _allEndCallback);
        }
        else
        {
            _allEndCallback?.Invoke();
        }

        _endCallback?.Invoke();
        Destroy(_whiteOutPanel);
        Destroy(SceneObject);
    }
}
