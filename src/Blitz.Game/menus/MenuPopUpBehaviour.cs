using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus;

/// <summary>
/// A panel that grows open from no height each time it is shown; its buttons wait until it is open.
/// It grows on real time, so a window in a paused battle opens as well.
/// </summary>
public sealed class MenuPopUpBehaviour : Component
{
    public const float duration = 0.5f;

    private Vector2 _defaultSizeDelta;
    private RectTransform? _parentObjectRect;

    /// <summary>Logged once a panel has grown open and its buttons take presses, so a player from outside knows when to press.</summary>
    public static string OpenedMessage(string parent, string panel) => $"Panel '{parent}/{panel}' open.";

    public void CompletePopUp()
    {
        SetButtons(true);
        World.Log.Info(OpenedMessage(Transform.Parent?.SceneObject.Name ?? string.Empty, SceneObject.Name));
    }

    protected override void Awake() => _parentObjectRect = RectTransform.Ensure(SceneObject);

    protected override void OnEnable()
    {
        var rect = _parentObjectRect!;
        SetButtons(false);
        _defaultSizeDelta = rect.SizeDelta;
        rect.SizeDelta = new Vector2(_defaultSizeDelta.X, 0f);
        rect.TweenSize(_defaultSizeDelta, duration).SetUpdate(realTime: true).OnComplete(CompletePopUp);
    }

    protected override void OnDisable()
    {
        var rect = _parentObjectRect!;
        World.Tweens.Kill(rect);
        rect.SizeDelta = _defaultSizeDelta;
        SetButtons(false);
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in GetComponentsInChildren<Button>())
        {
            button.Interactable = interactable;
        }
    }
}
