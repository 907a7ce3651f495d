/*
 * Checks which addresses an AddressOpener agrees to open and how it starts the process that shows
 * them. The constructor hands it a list with one configured address and a launch callback that
 * only records the start info, so no browser opens during a run. Tests then read the recorded
 * launches and the captured log. One test instead builds the real game setup and inspects the
 * opener registered there.
 */
using System.Diagnostics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Desktop.Tests;

public sealed class AddressOpenerTests
{
    private const string Configured = "https://torqwerk.example.org/game";
    private readonly List<ProcessStartInfo> launched = new();
    private readonly CaptureLogSink log = new();
    private readonly AddressOpener opener;

    public AddressOpenerTests()
    {
        var l = new Log();
        l.AddSink(log);
        // xUnit makes a new instance of the class for each test case, so the recorded launches and
        // log lines start empty every time.
        opener = new AddressOpener(l, new[] { Configured }, launched.Add);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://torqwerk.example.org/game")]
    [InlineData("https://elsewhere.example.com/game")]
    [InlineData("https://torqwerk.example.org/game;rm -rf ~")]
    [InlineData("https://torqwerk.example.org/game$(id)")]
    [InlineData("")]
    public void Refuses_anything_but_a_configured_https_address_with_a_log_line(string address)
    {
        Assert.False(opener.Open(address));
        Assert.Empty(launched);
        Assert.True(log.Contains("Refused to open the address"));
    }

    [Fact]
    public void The_program_opens_only_the_store_pages_its_build_names()
    {
        // This build names none: the old placeholder pages, or any other, stay closed.
        var setup = GameSetup.Create(new LaunchOptions(), new DataFolder(Directory.CreateTempSubdirectory("torqwerk-links").FullName), out _)!;
        try
        {
            Assert.Equal(StoreLinks.None, setup.Context.GetService<StoreLinks>());
            var built = Assert.IsType<AddressOpener>(setup.Context.GetService<IAddressOpener>());
            // With no address configured, even one on the example host is refused.
            Assert.Empty(built.Configured);
            Assert.False(built.Open("https://torqwerk.example.org/games"));
        }
        finally { setup.Close(); }
    }

    [Fact]
    public void Launches_the_configured_address_as_one_argument_without_a_shell()
    {
        Assert.True(opener.Open(Configured));
        var psi = Assert.Single(launched);
        Assert.False(psi.UseShellExecute);
        // Only the last argument is checked, which leaves room for a launcher command that takes
        // arguments of its own before the address.
        Assert.Equal(Configured, psi.ArgumentList[^1]);
        // ProcessStartInfo takes either the Arguments string or ArgumentList, and Process.Start
        // throws when both are filled.
        Assert.Equal("", psi.Arguments);
    }
}
