using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus;

/// <summary>Leafs through the how-to-play pages, round and round; each visit opens on the first page.</summary>
public sealed class HowToPlayBehaviour : Component
{
    /// <summary>Authored, in reading order.</summary>
    public List<SceneObject> pages = new();

    /// <summary>Shows "page / pages"; authored.</summary>
    public Text? pageLabel;

    /// <summary>Where the keyboard's focus starts, so Enter leafs on; authored.</summary>
    public Button? nextButton;

    public int PageIndex { get; private set; }

    public void NextPage() => ShowPage(PageIndex + 1);

    public void PreviousPage() => ShowPage(PageIndex - 1);

    public void ShowPage(int index)
    {
        if (pages.Count == 0)
        {
            return;
        }

        PageIndex = ((index % pages.Count) + pages.Count) % pages.Count;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == PageIndex);
        }

        if (pageLabel is not null)
        {
            pageLabel.Content = string.Create(CultureInfo.InvariantCulture, $"{PageIndex + 1} / {pages.Count}");
        }
    }

    protected override void OnEnable()
    {
        ShowPage(0);
        World.UI.SetFocus(nextButton);
    }
}
