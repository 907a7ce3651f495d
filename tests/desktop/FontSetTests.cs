using Torqwerk.Desktop.UI;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

/// <summary>A size first met with plain text has only the ASCII glyphs; a later text needing more must get them, not '?'.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontSetTests(WindowFixture fixture)
{
    [DisplayFact]
    public void An_accented_letter_is_measured_with_its_own_glyph_whether_its_size_was_first_met_with_plain_text_or_not()
    {
        var fonts = (FontSet)fixture.Fresh().Context.GetService<ITextMeasurer>()!;
        // Sizes no screen uses, so this test meets them first.
        foreach (var (size, plainFirst) in new[] { (157f, true), (158f, false) })
        {
            if (plainFirst) Assert.True(fonts.Measure("Cafe", size) > 0f);
            float accented = fonts.Measure("é", size), fallback = fonts.Measure("?", size);
            Assert.True(accented > 0f && MathF.Abs(accented - fallback) > 1f, $"at {size} px 'é' measures as the fallback glyph ({accented} px)");
        }
    }
}
