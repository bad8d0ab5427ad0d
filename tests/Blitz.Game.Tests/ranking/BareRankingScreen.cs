/*
 * Builds by hand the object tree a RankingDisplayBehaviour works on, so that tests can drive
 * paging and retry without authored content. The constructor fills the display's fields and links
 * display and dialog both ways: the display holds the dialog object, and the retry component holds
 * the display. Open and Close only switch the root object, and the string properties read the
 * texts back in a form one assertion can compare.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

/// <summary>A bare ranking screen: ten rows, the own row, the page texts and the network-error dialog beside it, hidden until opened.</summary>
public sealed class BareRankingScreen
{
    public const int PageSize = 10;

    public BareRankingScreen(World world)
    {
        Root = world.CreateObject("Ranking");
        // Switched off before the display is added, so the fields below are filled while the
        // screen is inactive and Open is its first activation.
        Root.SetActive(false);
        Display = Root.AddComponent<RankingDisplayBehaviour>();
        Display._rankingElements = Enumerable.Range(0, PageSize).Select(i => Row(world, Root, "Row" + i)).ToArray();
        Display._myRankElement = Row(world, Root, "MyRank");
        // A fixed text that no test saves as a user name, so OwnRow shows that the display fills
        // in rank and score but leaves this name alone.
        Display._myRankElement._name!.Content = "me";
        Display._nowDipslayPageText = Root.AddComponent<Text>();
        Display._pageNumberText = world.CreateObject("PageCount", Root.Transform).AddComponent<Text>();
        Next = world.CreateObject("Next", Root.Transform).AddComponent<Button>();
        Next.OnClick.AddListener(Display.NextPageDiplay);
        // Created without the root as parent, so opening or closing the screen object does not
        // switch the dialog's own active flag.
        Dialog = world.CreateObject("NetworkError");
        Dialog.SetActive(false);
        var retry = Dialog.AddComponent<NetWorkErrorDialogBehaviour>();
        retry._rankingDiplayBehaviour = Display;
        Retry = retry;
        Display._networkErrorDialog = Dialog;
    }

    public SceneObject Root { get; }

    public RankingDisplayBehaviour Display { get; }

    public Button Next { get; }

    public SceneObject Dialog { get; }

    public NetWorkErrorDialogBehaviour Retry { get; }

    public string PageText => $"{Display._nowDipslayPageText!.Content}/{Display._pageNumberText!.Content}";

    /// <summary>Each row as "rank score name", with a star for the own entry.</summary>
    public IEnumerable<string> Rows => Display._rankingElements.Select(Describe);

    public string OwnRow => Describe(Display._myRankElement!);

    public void Open() => Root.SetActive(true);

    public void Close() => Root.SetActive(false);

    private static string Describe(RankingElementBehaviour row) =>
        $"{row.Rank!.Content} {row.Score!.Content} {row.Name!.Content}{(row.IsOwnEntry ? " *" : "")}";

    private static RankingElementBehaviour Row(World world, SceneObject parent, string name)
    {
        var row = world.CreateObject(name, parent.Transform);
        var element = row.AddComponent<RankingElementBehaviour>();
        element._rank = world.CreateObject("Rank", row.Transform).AddComponent<Text>();
        element._score = world.CreateObject("Score", row.Transform).AddComponent<Text>();
        element._name = world.CreateObject("Name", row.Transform).AddComponent<Text>();
        element._ownEntryMark = world.CreateObject("Mark", row.Transform);
        element._ownEntryMark.SetActive(false);
        return element;
    }
}
