/*
 * Turns the JSON of an ad profile into an AdProfile. Load reads the file's text and hands it to
 * Parse, which builds the JSON document and passes its root to a Reader that walks it from the top
 * down. The Reader starts from a built-in profile's terms and lays the file's values over them,
 * checking each object's kind and keys before reading its fields. The first fault stops the walk
 * with an AdProfileException naming the file and the field, so a caller gets a whole profile or
 * none.
 */
using System.Globalization;
using System.Text.Json;
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Economics;

/// <summary>
/// Reads an ad profile from a JSON file. Every field is checked, and the first one that is wrong
/// (unknown, of the wrong kind, or out of range) is refused with its path in the file:
/// <code>
/// {
///   "name": "market",
///   "base": "real",
///   "formats": {
///     "interstitial": {
///       "High":   { "fill": 0.45, "latency": { "median": 0.8, "p90": 2.5 }, "presentFailure": 0.02, "ecpm": 14 },
///       "Medium": { "fill": 0.7,  "ecpm": 6 }
///     }
///   },
///   "offline": [ { "at": 300, "for": 45 } ]
/// }
/// </code>
/// What a tier leaves out comes from the base profile (one of the built-in ones; <c>real</c> when
/// none is named); a latency is <c>median</c> and <c>p90</c> (skewed) or <c>min</c> and <c>max</c> (even).
/// </summary>
public static class AdProfileFile
{
    public static AdProfile Load(string path)
    {
        // Checked outside the try, since ArgumentNullException is an ArgumentException and would
        // otherwise be reported as an unreadable file.
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AdProfileException(path, "(file)", "cannot be read: " + e.Message);
        }

        return Parse(text, path);
    }

    /// <summary>A profile from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static AdProfile Parse(string json, string file)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AdProfileException(file, string.Create(CultureInfo.InvariantCulture, $"(line {(e.LineNumber ?? 0) + 1})"), "is not JSON: " + e.Message);
        }

        // The elements read below are views into the document, so the profile must be complete
        // before it is disposed; strings and numbers are copied out.
        using (document)
        {
            return new Reader(file).Profile(document.RootElement);
        }
    }

    /// <summary>
    /// Carries the file name for errors, while each method is passed the path walked so far, which
    /// grows to something like "formats.interstitial.High.latency.p90".
    /// </summary>
    private sealed class Reader(string file)
    {
        public AdProfile Profile(JsonElement root)
        {
            Expect(root, JsonValueKind.Object, "(top)", "an object");
            Keys(root, "(top)", "name", "base", "formats", "offline");
            var baseName = root.TryGetProperty("base", out var b) ? Text(b, "base") : "real";
            var basis = AdProfiles.Named(baseName)
                ?? throw Bad("base", $"'{baseName}' is not a built-in profile ({string.Join(", ", AdProfiles.All.Select(p => p.Name))})");
            // A file without a name is called after itself: "ads/market.json" gives "market".
            var name = root.TryGetProperty("name", out var n) ? Text(n, "name") : Path.GetFileNameWithoutExtension(file);
            // A copy, so that the overrides below do not change the built-in profile's own terms.
            var units = new Dictionary<string, AdUnitTerms>(basis.Units);
            if (root.TryGetProperty("formats", out var formats))
            {
                Expect(formats, JsonValueKind.Object, "formats", "an object of formats");
                foreach (var format in formats.EnumerateObject())
                {
                    var where = "formats." + format.Name;
                    if (!AdProfile.Formats.Contains(format.Name))
                    {
                        throw Bad(where, $"unknown format ({string.Join(", ", AdProfile.Formats)})");
                    }

                    Expect(format.Value, JsonValueKind.Object, where, "an object of tiers");
                    foreach (var tier in format.Value.EnumerateObject())
                    {
                        var at = where + "." + tier.Name;
                        // TryParse also accepts numeric text, so IsDefined is needed to refuse a
                        // number that matches no tier. Case must match: "high" is refused.
                        if (!Enum.TryParse<AdTier>(tier.Name, ignoreCase: false, out var t) || !Enum.IsDefined(t))
                        {
                            throw Bad(at, "unknown tier (High, Medium or Low)");
                        }

                        var key = AdProfile.Key(format.Name, t);
                        // The tier's current terms are the starting point, so the base must
                        // already hold this key: the indexer throws on a missing one.
                        units[key] = Terms(tier.Value, at, units[key]);
                    }
                }
            }

            var spells = new List<OfflineSpell>();
            if (root.TryGetProperty("offline", out var offline))
            {
                Expect(offline, JsonValueKind.Array, "offline", "an array of spells");
                var i = 0;
                foreach (var spell in offline.EnumerateArray())
                {
                    // Spells are numbered from 0, so a fault in the second is reported under
                    // "offline[1]".
                    var at = string.Create(CultureInfo.InvariantCulture, $"offline[{i++}]");
                    Expect(spell, JsonValueKind.Object, at, "an object with \"at\" and \"for\"");
                    Keys(spell, at, "at", "for");
                    var start = Number(spell, "at", at, 0, double.MaxValue, required: true, "seconds from 0 up");
                    // The range check includes its lower bound, so a tiny positive minimum is what
                    // refuses a length of 0.
                    var length = Number(spell, "for", at, 1e-9, double.MaxValue, required: true, "seconds above 0");
                    spells.Add(new OfflineSpell(start!.Value, length!.Value));
                }
            }

            // The shared policy comes whole from the base, but its offline spells do not: a file
            // without "offline" yields a profile with none.
            return new AdProfile { Name = name, Policy = basis.Policy, Units = units, OfflineSpells = spells };
        }

        private AdUnitTerms Terms(JsonElement e, string at, AdUnitTerms basis)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Keys(e, at, "fill", "latency", "presentFailure", "ecpm");
            var terms = basis;
            // Null means the field is absent and the base's value stays; a written 0 is not null
            // and does override it.
            if (Number(e, "fill", at, 0, 1, required: false, "a share from 0 to 1") is { } fill)
            {
                terms = terms with { FillRate = fill };
            }

            if (Number(e, "presentFailure", at, 0, 1, required: false, "a share from 0 to 1") is { } failure)
            {
                terms = terms with { PresentFailureRate = failure };
            }

            if (Number(e, "ecpm", at, 0, 1e6, required: false, "US dollars per thousand impressions, from 0 to 1000000") is { } ecpm)
            {
                terms = terms with { EcpmUsd = ecpm };
            }

            if (e.TryGetProperty("latency", out var latency))
            {
                // Latency is replaced as a whole, not merged with the base's, so giving only
                // "median" is refused for its missing "p90".
                terms = terms with { Latency = Latency(latency, at + ".latency") };
            }

            return terms;
        }

        private AdLatency Latency(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object with \"median\" and \"p90\", or \"min\" and \"max\"");
            Keys(e, at, "median", "p90", "min", "max");
            const double Most = 3600;
            // Either key alone selects the even form, and both are then required: { "min": 1 }
            // fails with "max" missing.
            if (e.TryGetProperty("min", out _) || e.TryGetProperty("max", out _))
            {
                if (e.TryGetProperty("median", out _) || e.TryGetProperty("p90", out _))
                {
                    throw Bad(at, "give \"median\" and \"p90\", or \"min\" and \"max\", not both");
                }

                var min = Number(e, "min", at, 0, Most, required: true, "seconds from 0 to 3600")!.Value;
                var max = Number(e, "max", at, 0, Most, required: true, "seconds from 0 to 3600")!.Value;
                return max < min ? throw Bad(at + ".max", "must not be below min") : AdLatency.Uniform(min, max);
            }

            var median = Number(e, "median", at, 0, Most, required: true, "seconds from 0 to 3600")!.Value;
            var p90 = Number(e, "p90", at, 0, Most, required: true, "seconds from 0 to 3600")!.Value;
            if (p90 < median)
            {
                throw Bad(at + ".p90", "must not be below the median");
            }

            // Equal values pass, even 0 and 0. A median of 0 with a p90 of 2 is refused, because a
            // log-normal spread rests on the ratio of the two.
            return p90 > median && median == 0 ? throw Bad(at + ".median", "must be above 0 when p90 is") : AdLatency.LogNormal(median, p90);
        }

        /// <summary>
        /// Returns null only when an optional field is absent; a field written as JSON null is
        /// refused as not a number. Both bounds are inclusive.
        /// </summary>
        private double? Number(JsonElement e, string key, string at, double min, double max, bool required, string what)
        {
            var where = at == "(top)" ? key : at + "." + key;
            if (!e.TryGetProperty(key, out var value))
            {
                return required ? throw Bad(where, "is missing (" + what + ")") : null;
            }

            // The kind is tested first because TryGetDouble throws on anything but a number. The
            // finite test catches literals too large for a double, such as 1e999.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            {
                throw Bad(where, "must be a number: " + what);
            }

            return number < min || number > max ? throw Bad(where, string.Create(CultureInfo.InvariantCulture, $"{number} is out of range: {what}")) : number;
        }

        private string Text(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.String, at, "a string");
            return e.GetString()!;
        }

        /// <summary>
        /// Refuses misspelled fields that would otherwise be silently ignored; names are
        /// case-sensitive. The element must already be known to be an object, since EnumerateObject
        /// throws on other kinds, so callers run Expect first.
        /// </summary>
        private void Keys(JsonElement e, string at, params string[] known)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (!known.Contains(p.Name))
                {
                    var where = at == "(top)" ? p.Name : at + "." + p.Name;
                    throw Bad(where, "unknown field (" + string.Join(", ", known) + ")");
                }
            }
        }

        private void Expect(JsonElement e, JsonValueKind kind, string at, string what)
        {
            if (e.ValueKind != kind)
            {
                throw Bad(at, "must be " + what);
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
        /// conditional expressions.
        /// </summary>
        private AdProfileException Bad(string field, string problem) => new(file, field, problem);
    }
}
