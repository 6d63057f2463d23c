/*
 * Checks how GameOptions.Parse turns arguments into options, without starting the game. Parse
 * reports a bad line through the Error property rather than an exception, and Error stays null
 * when the line is good, so a caller has to look at it before using the other values.
 */
using Game.Startup;

namespace Pinfold.Tests.Startup;

/// <summary>
/// Covers parsing alone; whether a level or setting exists is not decided here.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// The rows cover missing, malformed and out-of-range values, options that exclude each other
    /// and options that need another one. Each expected text is a fragment, so wording around it
    /// may change. Note that "nan" and "-inf" are refused although they can be read as floats.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--ads", "banner" }, "--ads takes none, video or interstitial")]
    [InlineData(new[] { "--scene", "../../etc" }, "--scene needs a plain scene name")]
    [InlineData(new[] { "--level", "2", "--map", "3" }, "choose one of")]
    [InlineData(new[] { "--play" }, "--play needs --level or --map")]
    [InlineData(new[] { "--edit", "0" }, "--edit needs a whole number of at least 1")]
    [InlineData(new[] { "--edit", "3", "--map", "3" }, "choose one of")]
    [InlineData(new[] { "--edit", "3", "--play" }, "--play needs --level or --map")]
    [InlineData(new[] { "--level", "2", "--until-outcome" }, "--until-outcome needs --play")]
    [InlineData(new[] { "--setting", "novalue" }, "--setting needs KEY=VALUE")]
    [InlineData(new[] { "--seconds", "nan" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "-inf" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--screenshot", "shot" }, "give a file name ending in .png")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "give a file name ending in .png")]
    [InlineData(new[] { "--screenshot", "/tmp/" }, "ending in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs the window")]
    public void Bad_command_lines_name_the_problem(string[] args, string error)
    {
        var o = GameOptions.Parse(args);
        Assert.NotNull(o.Error);
        Assert.Contains(error, o.Error);
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        // The setting's value holds an equals sign on purpose: the split is at the first one,
        // giving key "build.a" and value "b=c".
        var o = GameOptions.Parse(new[] { "--level", "4", "--headless", "--seconds", "2.5", "--size", "1080x1920", "--data-dir", "/tmp/x", "--seed", "7", "--play", "--setting", "build.a=b=c" });
        Assert.Null(o.Error);
        Assert.Equal(4, o.Level);
        Assert.True(o.Headless && o.Play);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal((1080, 1920), (o.Width, o.Height));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(7, o.Seed);
        // Single also fails if the one option were stored twice.
        Assert.Equal(new KeyValuePair<string, string>("build.a", "b=c"), o.SettingOverrides.Single());
    }
}
