/*
 * Checks that an Ogg file is opened by reading its pages, and that a damaged one is refused with a
 * reason. The first test opens the whole voice file; the theory writes a damaged copy into a
 * temporary folder and expects no clip. The test framework makes a new instance for each case, so
 * a case has its own folder, which Dispose deletes.
 */
using Torqwerk.Platform.Audio;

namespace Torqwerk.Platform.Tests.Audio;

public class OggClipTests : IDisposable
{
    private static readonly string Voice = Path.Combine(AppContext.BaseDirectory, "Audio", "voice.ogg");
    private readonly string folder = Directory.CreateTempSubdirectory("torqwerk-ogg-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_whole_stream_gives_its_format_and_length_from_its_pages_without_samples()
    {
        var clip = OggClip.TryOpen("win", Voice, out string problem);
        Assert.NotNull(clip);
        Assert.Equal("", problem);
        Assert.Equal(("win", 1, 22050, Voice), (clip!.Name, clip.Channels, clip.SampleRate, clip.File));
        // One short spoken sentence.
        Assert.InRange(clip.Length, 1.5f, 10f);
        Assert.Empty(clip.Samples);
    }

    public static TheoryData<string, string> Damages() => new()
    {
        { "missing", "the file is missing" },
        { "empty", "does not begin with an Ogg page" },
        { "text", "does not begin with an Ogg page" },
        { "first page byte", "does not begin with an Ogg page" },
        { "cut in half", "cut short" },
        { "last page byte", "cut short" },
        { "trailing junk", "cut short" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_missing_file_gives_no_clip_and_says_why(string damage, string reason)
    {
        var bytes = File.ReadAllBytes(Voice);
        // "missing" falls through to the default and is not written at all, so the path points at
        // nothing.
        bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "Drive to the garage."u8.ToArray(),
            "first page byte" => Flip(bytes, 40),
            "cut in half" => bytes[..(bytes.Length / 2)],
            "last page byte" => Flip(bytes, bytes.Length - 10),
            "trailing junk" => bytes.Concat(new byte[] { 1, 2, 3 }).ToArray(),
            _ => bytes,
        };
        string file = Path.Combine(folder, "line.ogg");
        if (damage != "missing") File.WriteAllBytes(file, bytes);

        Assert.Null(OggClip.TryOpen("line", file, out string problem));
        Assert.Contains(reason, problem);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // An XOR with a value other than zero is sure to change the byte. The copy keeps the
        // caller's array as it was.
        copy[at] ^= 0x5A;
        return copy;
    }
}
