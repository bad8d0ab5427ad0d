using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Menus;

/// <summary>
/// Chooses the barrage the ship's options fire: each choice is saved at once, shown firing in the preview
/// and marked; the next battle flies with it.
/// </summary>
public sealed class CustomizeMenuBehaviour : Component
{
    /// <summary>Authored: the button and the line of explanation of each option barrage.</summary>
    public List<(string BarrageId, Button Button, string Description)> choices = new();

    /// <summary>Authored.</summary>
    public BarragePreviewBehaviour? preview;

    /// <summary>Shows the chosen barrage's explanation; authored.</summary>
    public Text? description;

    /// <summary>Marks the chosen button; authored (the kit's bright frame, say).</summary>
    public Action<Button, bool>? markChosen;

    public string Chosen { get; private set; } = OptionBarrageChoice.Standard;

    public void Choose(string barrageId)
    {
        OptionBarrageChoice.Save(World, barrageId);
        Show(barrageId);
    }

    protected override void Start()
    {
        foreach (var (barrageId, button, _) in choices)
        {
            button.OnClick.AddListener(() => Choose(barrageId));
        }
    }

    /// <summary>Shows the saved choice, with the keyboard's focus on it.</summary>
    protected override void OnEnable()
    {
        var saved = OptionBarrageChoice.Saved(World);
        Show(saved);
        World.UI.SetFocus(choices.Find(c => c.BarrageId == saved).Button);
    }

    private void Show(string barrageId)
    {
        Chosen = barrageId;
        foreach (var (id, button, text) in choices)
        {
            markChosen?.Invoke(button, id == barrageId);
            if (id == barrageId && description is not null)
            {
                description.Content = text;
            }
        }

        if (preview is not null)
        {
            preview.Barrage = BarrageLibrary.Of(World).Barrage(barrageId);
        }
    }
}
