/*
 * Checks that SideBySide.Draw gives each callback a separate font and rethrows a callback's own
 * exception. When several callbacks fail, position in the argument list decides which failure is
 * raised, not the time it happened.
 */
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

    [Fact]
    public void TheEarliestDrawsFailureIsRaisedEvenWhenLaterOnesFailedFirst()
    {
        // Draw 1 waits until draws 2 to 5 have each signalled, just before they throw, which
        // forces the later ones to fail around or before it. The wait's result is ignored, so
        // after ten seconds draw 1 throws anyway rather than hanging.
        using var laterFailed = new CountdownEvent(4);
        var draws = new Action<TrueTypeFont>[6];
        draws[0] = _ => { };
        draws[1] = _ =>
        {
            laterFailed.Wait(TimeSpan.FromSeconds(10));
            throw new InvalidDataException("earliest");
        };
        for (var i = 2; i < draws.Length; i++)
        {
            draws[i] = _ =>
            {
                laterFailed.Signal();
                throw new IOException("later");
            };
        }

        var failure = Assert.Throws<InvalidDataException>(() => SideBySide.Draw(draws));
        Assert.Equal("earliest", failure.Message);
    }
}
