using System.Globalization;
using System.Text.Json;
using Rotwalk.Engine;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Game;

/// <summary>One of the publisher's other titles: its name on the button and its store page.</summary>
public sealed record OtherTitle(string Name, string Page);

/// <summary>
/// The publisher's values, kept out of the code in assets/publishing.json: the ad networks' identifiers, the store
/// addresses and the house ads' behaviour. A missing or broken file, or a bad value in it, is named in the log and
/// leaves the value empty (identifiers, addresses) or at its default (behaviour), so the game still runs; links with
/// no address are then refused when pressed.
/// </summary>
public sealed class PublishingSettings
{
    public const string FileName = "publishing.json";

    public string AppId { get; private set; } = "";
    public string BannerId { get; private set; } = "";
    public string InterstitialId { get; private set; } = "";
    public string RewardedId { get; private set; } = "";
    public string GameId { get; private set; } = "";
    public string GamePage { get; private set; } = "";
    public List<OtherTitle> OtherTitles { get; } = new();
    public HouseAdSettings HouseAds { get; } = new();

    private static PublishingSettings? _current;
    private static readonly object Gate = new();

    /// <summary>The settings of this process, read from the asset folder the first time they are asked for.</summary>
    public static PublishingSettings Current(Log log)
    {
        lock (Gate)
        {
            if (_current is not null) return _current;
            string path = Path.Combine(Assets.Root ?? "assets", FileName);
            var problems = new List<string>();
            _current = Load(path, problems);
            foreach (string p in problems) log.Warning(p);
            return _current;
        }
    }

    /// <summary>Reads the settings again on the next <see cref="Current"/> (a test with its own file).</summary>
    public static void Forget()
    {
        lock (Gate) _current = null;
    }

    /// <summary>Reads a settings file; every problem found is added to <paramref name="problems"/>, naming the file.</summary>
    public static PublishingSettings Load(string path, List<string> problems)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"Settings file {path} cannot be read ({e.Message}); the game runs without ad identifiers and store addresses.");
            return new PublishingSettings();
        }
        return Parse(text, path, problems);
    }

    public static PublishingSettings Parse(string json, string source, List<string> problems)
    {
        var s = new PublishingSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add($"Settings file {source} is broken at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}; the game runs without ad identifiers and store addresses.");
            return s;
        }
        using (doc)
        {
            var r = new Reader(source, problems);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Settings file {source} must hold one object; the game runs without ad identifiers and store addresses.");
                return s;
            }
            if (r.Section(root, "primaryNetwork") is JsonElement p)
            {
                s.AppId = r.Text(p, "primaryNetwork.appID");
                s.BannerId = r.Text(p, "primaryNetwork.bannerID");
                s.InterstitialId = r.Text(p, "primaryNetwork.fullScreenAdID");
                s.RewardedId = r.Text(p, "primaryNetwork.rewardedAdID");
            }
            if (r.Section(root, "secondaryNetwork") is JsonElement q) s.GameId = r.Text(q, "secondaryNetwork.gameID");
            if (r.Section(root, "store") is JsonElement store)
            {
                s.GamePage = r.Text(store, "store.gamePage");
                if (r.Find(store, "store.otherTitles", JsonValueKind.Array) is JsonElement titles)
                {
                    int i = 0;
                    foreach (JsonElement t in titles.EnumerateArray())
                    {
                        string at = $"store.otherTitles[{i++}]";
                        if (t.ValueKind != JsonValueKind.Object) r.Bad(at, "an object with a name and a page");
                        else s.OtherTitles.Add(new OtherTitle(r.Text(t, at + ".name"), r.Text(t, at + ".page")));
                    }
                }
            }
            if (r.Section(root, "houseAds") is JsonElement h)
            {
                HouseAdSettings a = s.HouseAds;
                a.LoadFailureRate = r.Number(h, "houseAds.loadFailureRate", a.LoadFailureRate, 0, 1);
                a.NoFillRate = r.Number(h, "houseAds.noFillRate", a.NoFillRate, 0, 1);
                a.LoadSeconds = (float)r.Number(h, "houseAds.loadSeconds", a.LoadSeconds, 0, 60);
                a.VideoSeconds = (float)r.Number(h, "houseAds.videoSeconds", a.VideoSeconds, 1, 120);
                a.InterstitialCloseAfterSeconds = (float)r.Number(h, "houseAds.interstitialCloseAfterSeconds", a.InterstitialCloseAfterSeconds, 0, 60);
            }
        }
        // House ads promote the other titles: an ad for the game being played would be no ad at all.
        var headlines = new List<string>();
        foreach (OtherTitle t in s.OtherTitles)
            if (t.Name.Length > 0) headlines.Add(t.Name);
        if (headlines.Count > 0) s.HouseAds.Headlines = headlines.ToArray();
        return s;
    }

    /// <summary>Reads values by dotted path and reports each one missing or of the wrong kind.</summary>
    private sealed class Reader(string source, List<string> problems)
    {
        public void Bad(string path, string expected) => problems.Add($"Settings file {source}: {path} must be {expected}.");

        public JsonElement? Find(JsonElement parent, string path, JsonValueKind kind)
        {
            string name = path[(path.LastIndexOf('.') + 1)..];
            if (!parent.TryGetProperty(name, out JsonElement e))
            {
                problems.Add($"Settings file {source}: {path} is missing.");
                return null;
            }
            if (e.ValueKind != kind)
            {
                Bad(path, kind == JsonValueKind.Array ? "a list" : kind == JsonValueKind.Object ? "an object" : kind == JsonValueKind.Number ? "a number" : "a text");
                return null;
            }
            return e;
        }

        public JsonElement? Section(JsonElement root, string name) => Find(root, name, JsonValueKind.Object);

        public string Text(JsonElement parent, string path) => Find(parent, path, JsonValueKind.String)?.GetString() ?? "";

        public double Number(JsonElement parent, string path, double fallback, double min, double max)
        {
            if (Find(parent, path, JsonValueKind.Number) is not JsonElement e) return fallback;
            double v = e.GetDouble();
            if (v >= min && v <= max) return v;
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"Settings file {source}: {path} must be from {min} to {max}, not {v}; it stays {fallback}."));
            return fallback;
        }
    }
}
