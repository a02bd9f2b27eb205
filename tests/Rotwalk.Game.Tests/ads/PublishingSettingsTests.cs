/*
 * Checks how PublishingSettings turns JSON into settings and a list of problems. Load takes a path
 * and Parse takes the text with a file name to use in messages; both add to the caller's list and
 * still return a usable object. Identifiers and addresses that cannot be read come back as empty
 * strings, while numbers of the house ads fall back to defaults.
 */
using Rotwalk.Engine.Share;

namespace Rotwalk.Game.Tests.Ads;

/// <summary>The publisher's settings file: the shipped one, and what a broken or half-filled one leads to.</summary>
public sealed class PublishingSettingsTests
{
    [Fact]
    public void The_shipped_file_reads_without_a_problem_and_every_address_in_it_may_be_opened()
    {
        var problems = new List<string>();
        PublishingSettings s = PublishingSettings.Load(Path.Combine(Assets.Root!, PublishingSettings.FileName), problems);

        Assert.Empty(problems);
        Assert.All(new[] { s.AppId, s.BannerId, s.InterstitialId, s.RewardedId, s.GameId }, id => Assert.NotEqual("", id));
        Assert.All(s.GameId, c => Assert.True(char.IsAsciiDigit(c)));
        // The more-games code works with a fixed number of titles, so the shipped list has to
        // match that constant exactly.
        Assert.Equal(ShareAndRate.OtherTitleCount, s.OtherTitles.Count);
        // Refusal returns null for an address that may be opened, and a reason otherwise.
        Assert.All(s.OtherTitles.Select(t => t.Page).Append(s.GamePage), page => Assert.Null(WebAddress.Refusal(page)));
        Assert.Equal(15f, s.HouseAds.VideoSeconds);
    }

    /// <summary>
    /// The first text breaks off in the middle of an object; the second is valid JSON with an array
    /// at its root.
    /// </summary>
    [Theory]
    [InlineData("{ \"primaryNetwork\": { \"appID\": \"a\", ", "is broken at line 1")]
    [InlineData("[1, 2]", "must hold one object")]
    public void A_broken_file_is_named_and_leaves_every_identifier_and_address_empty(string json, string message)
    {
        var problems = new List<string>();
        PublishingSettings s = PublishingSettings.Parse(json, "pub.json", problems);

        // A file that fails as a whole gives one problem, not a further one for each value it
        // lacks.
        string problem = Assert.Single(problems);
        Assert.StartsWith("Settings file pub.json ", problem);
        Assert.Contains(message, problem);
        Assert.Equal(("", "", ""), (s.AppId, s.GameId, s.GamePage));
        Assert.Empty(s.OtherTitles);
        Assert.Equal(15f, s.HouseAds.VideoSeconds);
    }

    [Fact]
    public void Each_missing_wrong_or_out_of_range_value_is_named_and_the_rest_is_kept()
    {
        // Holds one fault of each kind: a number for a text, an absent key, an absent section, a
        // list entry of the wrong type, a rate above 1 and a text for a number.
        const string json = """
            {
              "primaryNetwork": { "appID": "app", "bannerID": 7, "fullScreenAdID": "full" },
              "store": { "gamePage": "https://rotwalk.example/g", "otherTitles": [ { "name": "ONE", "page": "https://rotwalk.example/1" }, "two" ] },
              "houseAds": { "loadFailureRate": 1.5, "noFillRate": 0.25, "loadSeconds": 2, "videoSeconds": "long", "interstitialCloseAfterSeconds": 4 }
            }
            """;
        var problems = new List<string>();
        PublishingSettings s = PublishingSettings.Parse(json, "pub.json", problems);

        // The comparison is in order, so problems must be reported section by section as listed.
        // An absent section gives a single line and its keys are not named.
        Assert.Equal(new[]
        {
            "Settings file pub.json: primaryNetwork.bannerID must be a text.",
            "Settings file pub.json: primaryNetwork.rewardedAdID is missing.",
            "Settings file pub.json: secondaryNetwork is missing.",
            "Settings file pub.json: store.otherTitles[1] must be an object with a name and a page.",
            "Settings file pub.json: houseAds.loadFailureRate must be from 0 to 1, not 1.5; it stays 0.05.",
            "Settings file pub.json: houseAds.videoSeconds must be a number.",
        }, problems);
        Assert.Equal(("app", "", "full", ""), (s.AppId, s.BannerId, s.InterstitialId, s.RewardedId));
        Assert.Equal(new[] { new OtherTitle("ONE", "https://rotwalk.example/1") }, s.OtherTitles);
        // The rate of 1.5 and the text for videoSeconds leave 0.05 and 15 in place; 0.25, 2 and 4
        // are taken from the JSON.
        Assert.Equal((0.05, 0.25, 2f, 15f, 4f), (s.HouseAds.LoadFailureRate, s.HouseAds.NoFillRate, s.HouseAds.LoadSeconds, s.HouseAds.VideoSeconds, s.HouseAds.InterstitialCloseAfterSeconds));
        // No headlines are given and no problem is reported for that; the result is the name of
        // the one title kept.
        Assert.Equal(new[] { "ONE" }, s.HouseAds.Headlines);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var problems = new List<string>();
        // The directory does not exist either, so reading must fail, and Load has to report that
        // instead of throwing.
        PublishingSettings s = PublishingSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-rotwalk", "publishing.json"), problems);
        Assert.Contains("cannot be read", Assert.Single(problems));
        Assert.Equal("", s.GamePage);
    }
}
