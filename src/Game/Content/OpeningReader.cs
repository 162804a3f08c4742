/*
 * Turns the JSON items that describe a wall's openings into WallOpening values, placed along the
 * wall from its middle and upwards from its foot. Read limits the count and passes each item to
 * ReadOne, which gives back null for an item that is incomplete or does not fit. One null makes
 * Read return null for the whole wall, so a caller gets a complete list or none.
 */
using System.Globalization;

namespace HollowRidge.Game.Content;

/// <summary>Reads the openings of a wall and checks each fits inside it.</summary>
static class OpeningReader
{
    /// <summary>
    /// Reads <paramref name="at"/>'s items. <paramref name="fromStart"/>: <c>at</c> counts from the
    /// wall's start instead of its middle. <paramref name="defaultSill"/>/<paramref name="defaultHeight"/>
    /// null mean the opening runs from the foot / up to the top.
    /// </summary>
    public static List<WallOpening>? Read(JsonAt at, float length, float wallHeight, bool fromStart, float? defaultSill, float? defaultHeight,
        params string[] extraKeys)
    {
        var openings = new List<WallOpening>();
        bool ok = true;
        List<JsonAt> items = at.Items();
        if (items.Count > EnvironmentLimits.MaxOpenings)
        {
            at.Error($"holds {items.Count} openings; a wall takes at most {EnvironmentLimits.MaxOpenings}");
            return null;
        }
        // Carries on past a bad item so that the ones after it are checked in the same pass.
        foreach (JsonAt item in items)
        {
            if (ReadOne(item, length, wallHeight, fromStart, defaultSill, defaultHeight, extraKeys) is { } o) openings.Add(o);
            else ok = false;
        }
        return ok ? openings : null;
    }

    public static WallOpening? ReadOne(JsonAt item, float length, float wallHeight, bool fromStart, float? defaultSill, float? defaultHeight,
        params string[] extraKeys)
    {
        if (!item.ExpectObject(["at", "width", "height", "sill", .. extraKeys])) return null;
        float? along = item.Required("at", fromStart ? "distance from the wall's start to the opening's middle" : "offset from the wall's middle")
            .Number(-EnvironmentLimits.MaxSize, EnvironmentLimits.MaxSize);
        float? width = ShapeNumbers.Length(item.Required("width"));
        // The default applies only when the key is absent. A sill that is present but unreadable
        // stays null and is refused below.
        float? sill = item.Optional("sill").Exists ? item.Optional("sill").Number(0f, EnvironmentLimits.MaxSize) : defaultSill ?? 0f;
        JsonAt heightAt = item.Optional("height");
        // Without a height or default the opening reaches the wall's top: wall 3, sill 1 gives
        // height 2.
        float? height = heightAt.Exists ? ShapeNumbers.Length(heightAt) : defaultHeight ?? wallHeight - (sill ?? 0f);
        if (along is null || width is null || height is null || sill is null) return null;
        // A wall 10 long with the opening 2 from its start gives 2 - 5 = -3.
        float middle = fromStart ? along.Value - length * 0.5f : along.Value;
        if (MathF.Abs(middle) + width.Value * 0.5f > length * 0.5f + 1e-3f)
        {
            item.Error(F($"does not fit: it spans {middle - width.Value * 0.5f:0.##} to {middle + width.Value * 0.5f:0.##} m from the middle of a wall {length:0.##} m long"));
            return null;
        }
        // The second test catches a derived height: wall 3, sill 3.5 gives -0.5, whose top of 3
        // would pass the first test.
        if (sill.Value + height.Value > wallHeight + 1e-3f || height.Value <= 0f)
        {
            item.Error(F($"does not fit: its top at {sill.Value + height.Value:0.##} m passes the wall's height of {wallHeight:0.##} m"));
            return null;
        }
        return new WallOpening(middle, width.Value, sill.Value, sill.Value + height.Value);
    }

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
