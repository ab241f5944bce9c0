/*
 * Checks how Settings are put together from JSON files, environment variables and values passed
 * in, with later sources winning over earlier ones, and which server addresses the result accepts.
 * Files are written under unique names in the temporary folder and deleted in finally blocks.
 * Nested values are addressed by a path with colons, such as "Keys:Picture".
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class SettingsTests
{
    [Fact]
    public void The_file_gives_the_server_table_and_later_sources_override_it()
    {
        var file = Path.Combine(Path.GetTempPath(), "vorn-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(
            file,
            """
            { "Network": "test",
              "Servers": { "test": { "Api": "http://127.0.0.1:5080/api", "Files": "http://127.0.0.1:5080/files/" } },
              "Channel": "HuaWei", "Keys": { "Picture": "p" }, "Web": { "Privacy": "https://example.com/p" },
              "Location": { "Latitude": "24.5", "Longitude": "118.1" } }
            """
        );
        try
        {
            // The file gives the picture key "p" and the passed table gives "override" for the
            // same path, so the table wins.
            var settings = Settings.Load(file, new Dictionary<string, string?> { ["Keys:Picture"] = "override" });
            // The Api address is written without a closing slash and gains one; the Files address
            // already has one and isn't given a second. Both come from the "test" entry, chosen by
            // the Network value.
            Assert.Equal("http://127.0.0.1:5080/api/", settings.ApiBase);
            Assert.Equal("http://127.0.0.1:5080/files/", settings.FileBase);
            Assert.Equal("HuaWei", settings.Channel);
            Assert.Equal("override", settings.PictureKey);
            Assert.Equal("https://example.com/p", settings.WebAddress("Privacy"));
            // The file holds the latitude as a string, which is converted to a number with a point
            // as the decimal sign.
            Assert.Equal(24.5f, settings.Latitude);
            // An unknown page name gives an empty string, not null.
            Assert.Equal("", settings.WebAddress("Missing"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_later_file_overrides_an_earlier_one()
    {
        var first = Path.Combine(Path.GetTempPath(), "vorn-settings-a-" + Guid.NewGuid().ToString("N") + ".json");
        var second = Path.Combine(Path.GetTempPath(), "vorn-settings-b-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(first, """{ "Api": "http://a/", "ServicePhone": "400" }""");
        File.WriteAllText(second, """{ "Api": "http://b" }""");
        try
        {
            // The third path does not exist and is passed over without an error. Overriding works
            // value by value: Api comes from the second file, while ServicePhone, which that file
            // lacks, remains from the first.
            var settings = Settings.LoadFiles([first, second, second + ".missing"]);
            Assert.Equal("http://b/", settings.ApiBase);
            Assert.Equal("400", settings.ServicePhone);
        }
        finally
        {
            File.Delete(first);
            File.Delete(second);
        }
    }

    [Fact]
    public void The_environment_overrides_the_files()
    {
        var file = Path.Combine(Path.GetTempPath(), "vorn-settings-e-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "Keys": { "Scene": "from file" } }""");
        // The VORN_ prefix is dropped and the double underscore stands for the colon, so this sets
        // Keys:Scene.
        Environment.SetEnvironmentVariable("VORN_Keys__Scene", "from environment");
        try
        {
            Assert.Equal("from environment", Settings.Load(file).SceneKey);
        }
        finally
        {
            // The variable belongs to the whole process; setting it to null removes it, so other
            // tests that load settings don't see it.
            Environment.SetEnvironmentVariable("VORN_Keys__Scene", null);
            File.Delete(file);
        }
    }

    [Fact]
    public void Without_a_file_nothing_is_configured()
    {
        var settings = Settings.Load(null);
        Assert.Equal("release", settings.Network);
        Assert.Equal("PC", settings.Channel);
        // A latitude that isn't configured is null, which keeps it apart from a real 0.
        Assert.Null(settings.Latitude);
    }

    /// <summary>
    /// Plain http passes for loopback in its three spellings and for the host listed in
    /// AllowHttpHost. Being on this machine isn't enough for ftp, and an empty address counts as
    /// usable.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("https://stone.example.com/", true)]
    [InlineData("http://127.0.0.1:48611/", true)]
    [InlineData("http://localhost:9/", true)]
    [InlineData("http://[::1]:9/", true)]
    [InlineData("http://test.example.com/", true)]
    [InlineData("http://stone.example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("not an address", false)]
    public void A_server_off_this_machine_must_be_https_unless_named_as_a_test_host(string address, bool usable)
    {
        var settings = Settings.Load(null, new Dictionary<string, string?> { ["AllowHttpHost"] = "test.example.com" });
        // RefusedServer answers null when it has no objection, so null means usable here.
        Assert.Equal(usable, settings.RefusedServer(address) == null);
    }
}
