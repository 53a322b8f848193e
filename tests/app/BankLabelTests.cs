/*
 * Checks the coin bank's text from two sides: one theory pins the string made for an amount, the
 * other starts a game with an amount already stored and measures the labels that show it.
 */
namespace Cascade.Tests.App;

using Cascade.Game.Meta;

/// <summary>The coin bank's labels, in play and in the store, for every size a bank can reach.</summary>
public sealed class BankLabelTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1_239_999 gives 1.23M, where rounding would give 1.24M and
    /// overstate the bank.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "100K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1.00M")]
    [InlineData(1_239_999, "1.23M")]
    [InlineData(12_345_678, "12.3M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(1_000_000_000, "1.00B")]
    [InlineData(int.MaxValue, "2.14B")]
    public void A_bank_is_whole_while_it_fits_then_compact_and_never_more_than_it_holds(int bank, string text)
    {
        Assert.Equal(text, NumberText.OfBank(bank));
    }

    [Theory]
    [InlineData(NumberText.WholeBankLimit)]
    [InlineData(999_999)]
    [InlineData(88_888_888)]
    [InlineData(int.MaxValue)]
    public void A_bank_of_any_size_fits_its_labels_on_one_line(int bank)
    {
        var s = new GameSession(bot: false, stored: new Dictionary<string, int> { [UIManager.CoinCountKey] = bank });
        s.Step(2);
        var ui = UIManager.instance!;
        ui.OnStoreBtn();
        s.Step();

        foreach (var label in new[] { ui.coinCountText!, ui.storeCoin! })
        {
            // Checked before the width, since an empty or stale label could fit as well.
            Assert.Equal(NumberText.OfBank(bank), label.Value);
            // Wrapped text could pass the width check by breaking onto a second line.
            Assert.False(label.Wrap);
            Assert.True(label.PreferredSize.X <= label.RectTransform.Size.X,
                $"{label.GameObject.Name}: '{label.Value}' is {label.PreferredSize.X:0} wide in {label.RectTransform.Size.X:0}");
        }
    }
}
