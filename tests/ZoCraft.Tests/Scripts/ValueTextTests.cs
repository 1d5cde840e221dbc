/*
 * Pins down how script text becomes booleans, numbers, vectors and colours, and how floats and
 * vectors become text again. Rows marked de-DE switch the thread's culture first, because there
 * the comma is the decimal sign and the point groups digits, the reverse of the invariant forms.
 * Parsers that take a default are given one that differs from a correct result, so a fallback is
 * visible, and Reports shows whether it was also logged. The culture is process-visible state, so
 * Dispose puts it back.
 */
using System.Globalization;
using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>Script values are text read and written with the invariant culture, whatever the player's culture.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ValueTextTests : IDisposable
{
    private readonly ScriptStage stage = new();
    /// <summary>
    /// Captured when the test object is built, before a row can switch the culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        stage.Dispose();
    }

    private void Use(string cultureName) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);

    /// <summary>
    /// Cuts the frame number and level off each error: in "0 error: Invalid float value: x" the
    /// first colon is at index 7, so the text from index 9 remains.
    /// </summary>
    private string[] Reports => stage.Output.Where(o => o.Contains("error:")).Select(o => o[(o.IndexOf(':') + 2)..]).ToArray();

    [Theory]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyTrueInAnyCaseIsTrue(string? text, bool expected) => Assert.Equal(expected, VuZaze.ParseBool(text));

    [Theory]
    [InlineData("invariant", "5.0", 5, null)]
    [InlineData("invariant", "5.5", -7, "Invalid integer value: 5.5")]
    [InlineData("invariant", "1,000", 1000, null)]
    [InlineData("invariant", "(3)", -3, null)]
    [InlineData("invariant", " 12 ", 12, null)]
    [InlineData("invariant", "4-", -4, null)]
    [InlineData("invariant", "", -7, null)]
    [InlineData("invariant", "abc", -7, "Invalid integer value: abc")]
    [InlineData("de-DE", "5.0", 5, null)]
    [InlineData("de-DE", "1,000", 1000, null)]
    [InlineData("de-DE", "5,5", 55, null)]
    [InlineData("de-DE", "5.5", -7, "Invalid integer value: 5.5")]
    [InlineData("de-DE", "(3)", -3, null)]
    public void IntegersReadTheInvariantForms(string cultureName, string text, int expected, string? report)
    {
        // "invariant" is only a marker that skips the switch; such a row runs under whatever
        // culture the thread already has.
        if (cultureName != "invariant") Use(cultureName);
        // The fallback -7 covers two cases: empty text gives it silently, unreadable text gives it
        // with a report. "5.0" passes since its fraction is zero, and "5,5" gives 55 because the
        // comma is a group separator.
        Assert.Equal(expected, stage.Vm.ParseInt(text, -7));
        Assert.Equal(report is null ? [] : [report], Reports);
    }

    [Theory]
    [InlineData("invariant", "2.5", 2.5f, null)]
    [InlineData("invariant", "1e-5", 1e-5f, null)]
    [InlineData("invariant", "1.234568E+07", 12345680f, null)]
    [InlineData("invariant", "(0.5)", -0.5f, null)]
    [InlineData("invariant", "2.5.1", 9f, "Invalid float value: 2.5.1")]
    [InlineData("de-DE", "2.5", 2.5f, null)]
    [InlineData("de-DE", "2,5", 25f, null)]
    [InlineData("de-DE", "1e-5", 1e-5f, null)]
    public void FloatsReadTheInvariantForms(string cultureName, string text, float expected, string? report)
    {
        if (cultureName != "invariant") Use(cultureName);
        // "2,5" reads as 25 even under de-DE, since the comma only groups digits; a second decimal
        // point makes the whole text invalid and yields 9.
        Assert.Equal(expected, stage.Vm.ParseFloat(text, 9f));
        Assert.Equal(report is null ? [] : [report], Reports);
    }

    [Theory]
    [InlineData("-0")]
    [InlineData("-0.0")]
    [InlineData("007")]
    [InlineData("123456789")]
    [InlineData("1234567890")]
    [InlineData("16777217")]
    [InlineData("0.1")]
    [InlineData("0.3333333")]
    [InlineData("-99999999.9")]
    [InlineData("0.00000001")]
    [InlineData("1.")]
    [InlineData(".5")]
    [InlineData("-")]
    [InlineData("1.-5")]
    public void ShortNumbersReadExactlyAsTheGeneralFormsDo(string text)
    {
        // The library parser is the reference, for failures too: "-" must be refused and leave the
        // same zero behind. "16777217" is 2^24 + 1, which a float cannot hold, so the rounding
        // must agree as well.
        var general = float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var expected);
        Assert.Equal(general, VuZaze.TryParseFloat(text, out var value));
        // Comparing bits tells -0 from 0, which compare as equal floats.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(value));
        Assert.Equal(int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var whole), VuZaze.TryParseInt(text, out var parsed));
        Assert.Equal(whole, parsed);
    }

    [Fact]
    public void ASilentFloatReadReportsNothing()
    {
        // Silent drops only the report; the default is still returned.
        Assert.Equal(9f, stage.Vm.ParseFloat("x", 9f, silent: true));
        Assert.Empty(Reports);
    }

    [Theory]
    [InlineData("invariant", 0.1f, "0.1")]
    [InlineData("invariant", 1f / 3f, "0.3333333")]
    [InlineData("invariant", 12345678f, "1.234568E+07")]
    [InlineData("invariant", 1e-5f, "1E-05")]
    [InlineData("invariant", 1e-4f, "0.0001")]
    [InlineData("invariant", 3f, "3")]
    [InlineData("invariant", -2.5f, "-2.5")]
    [InlineData("de-DE", 1f / 3f, "0.3333333")]
    [InlineData("de-DE", 12345678f, "1.234568E+07")]
    [InlineData("de-DE", -2.5f, "-2.5")]
    [InlineData("de-DE", 1e-5f, "1E-05")]
    public void FloatsAreWrittenWithAtMostSevenDigits(string cultureName, float value, string expected)
    {
        if (cultureName != "invariant") Use(cultureName);
        // Seven digits can lose precision: 12345678 is written as 1.234568E+07, which reads back
        // as 12345680. Small values turn to exponent form between 1e-4 and 1e-5.
        Assert.Equal(expected, VuZaze.FloatToString(value));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("invariant")]
    public void VectorsSplitAtCommas(string cultureName)
    {
        if (cultureName != "invariant") Use(cultureName);
        var vm = stage.Vm;
        var fallback = new Vector2(-1, -1);

        // A single number fills both components, and empty text gives the fallback without a
        // report.
        Assert.Equal(new Vector2(3, 3), vm.ParseVec2("3", fallback));
        Assert.Equal(new Vector2(1, 2.5f), vm.ParseVec2("1,2.5", fallback));
        Assert.Equal(fallback, vm.ParseVec2("", fallback));
        Assert.Empty(Reports);
        // Too many components reject the whole vector, whereas missing ones become 0, not the
        // default's 1. An unreadable component also becomes 0, and the report names just that
        // component.
        Assert.Equal(fallback, vm.ParseVec2("1,2,3", fallback));
        Assert.Equal(new Vector4(1, 2, 0, 0), vm.ParseVec4("1,2", Vector4.One));
        Assert.Equal(new Vector3(1, 0, 3), vm.ParseVec3("1,x,3", Vector3.One));
        Assert.Equal(["Invalid vector2 value: 1,2,3", "Invalid float value: x"], Reports);

        Assert.Equal("1.5,-0.25", VuZaze.Vec2ToString(new Vector2(1.5f, -0.25f)));
        Assert.Equal("1,2,0.5,1E-05", VuZaze.Vec4ToString(new Vector4(1, 2, 0.5f, 1e-5f)));
    }

    [Theory]
    [InlineData("#333333", 0x33, 0x33, 0x33, 0xFF)]
    [InlineData("#dc392d80", 0xDC, 0x39, 0x2D, 0x80)]
    [InlineData("#f00", 0xFF, 0x00, 0x00, 0xFF)]
    [InlineData("#f008", 0xFF, 0x00, 0x00, 0x88)]
    public void HtmlColoursReadTheirChannels(string text, int r, int g, int b, int a)
    {
        // In the short forms each digit is doubled, so "#f008" has alpha 0x88; without alpha
        // digits the colour is opaque.
        var c = stage.Vm.ParseColor(text, Color.Black);
        Assert.Equal((r, g, b, a), (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A)));
    }

    [Theory]
    [InlineData("red")]
    [InlineData("#12345")]
    [InlineData("#ggg")]
    public void OtherColourTextIsReportedAndGivesTheDefault(string text)
    {
        // Colour names, a wrong digit count and non-hex digits all end in the default plus one
        // report.
        Assert.Equal(Color.Black, stage.Vm.ParseColor(text, Color.Black));
        Assert.Equal(["Invalid color value: " + text], Reports);
    }
}
