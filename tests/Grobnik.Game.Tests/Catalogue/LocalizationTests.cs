/*
 * Checks that the reminder text begins and ends with the gem U+1F48E, which UTF-16 holds as two
 * chars.
 */
using System.Text;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Catalogue;

public sealed class LocalizationTests
{
    [Fact]
    public void The_reminder_text_carries_the_gem_stone_as_surrogate_pairs()
    {
        string text = Localization.NOTIFICATION_TEXT_1;
        var gem = new Rune(0x1F48E);

        Assert.Equal(gem, Rune.GetRuneAt(text, 0));
        // Two chars per gem, so the closing one starts at Length - 2.
        Assert.Equal(gem, Rune.GetRuneAt(text, text.Length - 2));
        Assert.Equal(gem.ToString() + " Claim your daily reward now. " + gem, text);
        Assert.True(char.IsSurrogatePair(text[0], text[1]));
    }
}
