using Blitz.Engine.Art;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Tests.Content.Art;

public sealed class SideBySideTests
{
    [Fact]
    public void EachDrawHasAFontOfItsOwn()
    {
        var fonts = new TrueTypeFont[4];
        SideBySide.Draw(font => fonts[0] = font, font => fonts[1] = font, font => fonts[2] = font, font => fonts[3] = font);
        Assert.Equal(fonts.Length, fonts.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void AFailedDrawIsRaisedAsItWasThrownNotWrapped()
    {
        var failure = Assert.Throws<InvalidDataException>(() => SideBySide.Draw(_ => { }, _ => throw new InvalidDataException("broken glyph"), _ => { }));
        Assert.Equal("broken glyph", failure.Message);
    }
}
