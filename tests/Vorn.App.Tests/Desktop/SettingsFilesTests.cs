/*
 * Writes a program file and a profile file into a temporary folder and compares what
 * Profile.ReadSettings makes of the two. Settings merge value by value, so a profile that names
 * only Channel leaves the program's SoftCode standing.
 */
using Vorn.Desktop;

namespace Vorn.App.Tests.Desktop;

public sealed class SettingsFilesTests
{
    [Theory]
    // the profile's file over the program's
    [InlineData("""{"Channel":"Program","SoftCode":"A"}""", """{"Channel":"Profile"}""", "Profile", "A")]
    // a broken file is passed over; the other one still counts
    [InlineData("""{"Channel":"Program","SoftCode":"A"}""", """{"Channel":""", "Program", "A")]
    [InlineData("""{"Channel":""", """{"SoftCode":"B"}""", "PC", "B")]
    public void Both_files_count_and_one_that_cannot_be_read_is_passed_over(
        string program,
        string profile,
        string channel,
        string softCode
    )
    {
        var folder = Directory.CreateTempSubdirectory("vorn-settings-");
        try
        {
            var files = new[]
            {
                Path.Combine(folder.FullName, "program.json"),
                Path.Combine(folder.FullName, "profile.json"),
            };
            File.WriteAllText(files[0], program);
            File.WriteAllText(files[1], profile);
            // The order of the paths matters, as the later file wins. In the last case no readable
            // file names a channel, so PC is the default.
            var settings = Profile.ReadSettings(files);
            Assert.Equal(channel, settings.Channel);
            Assert.Equal(softCode, settings.SoftCode);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
