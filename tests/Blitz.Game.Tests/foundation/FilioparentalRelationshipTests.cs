using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class FilioparentalRelationshipTests
{
    public sealed class Window : Component, IFilioparentalUI
    {
        public IFilioparentalUI? ParentUI { get; private set; }

        public void SetParentUI(IFilioparentalUI parent) => ParentUI = parent;

        public void ReturnFromChild()
        {
        }
    }

    [Fact]
    public void OpeningAChildShowsItAndHandsItTheParent()
    {
        var world = new World();
        var parent = world.CreateObject("menu").AddComponent<Window>();
        var dialogObject = world.CreateObject("dialog");
        var dialog = dialogObject.AddComponent<Window>();
        dialogObject.SetActive(false);

        parent.SetupFilioparentalRelationship(dialogObject, true);

        Assert.True(dialogObject.ActiveInHierarchy);
        Assert.Same(parent, dialog.ParentUI);
        Assert.Null(parent.ParentUI);
    }

    [Fact]
    public void AChildWithoutTheProtocolIsStillShown()
    {
        var world = new World();
        var parent = world.CreateObject("menu").AddComponent<Window>();
        var plain = world.CreateObject("plain");
        plain.SetActive(false);

        parent.SetupFilioparentalRelationship(plain, true);

        Assert.True(plain.ActiveInHierarchy);
    }
}
