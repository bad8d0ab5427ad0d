/*
 * Turns ControlSettings into indented JSON bytes and back, for ControlSettingsStore to write and
 * read. Encode lists the names of the keys and buttons bound to each action. TryDecode parses the
 * bytes and hands the tree to Decode, which checks the version and then fills a new
 * ControlSettings through ReadDevice, first for the keyboard, then for the gamepad. The first
 * fault ends the reading and the partly filled settings are dropped, so the caller gets either a
 * complete object or null.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blitz.Engine.Input.Controls;

/// <summary>
/// The controls file, JSON: <c>{"format":1,"rumble":true,"keyboard":{"Fire":["Z","Space"],...},"gamepad":{"Fire":["South"],...}}</c>.
/// A file is taken whole or not at all: an unknown action, key or button, a binding the rules refuse, or
/// anything that is not this shape makes it damaged. An action left out keeps its default.
/// </summary>
public static class ControlSettingsFormat
{
    /// <summary>
    /// Decode accepts only this number, so after raising it the files already saved are refused.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static byte[] Encode(ControlSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var keyboard = new JsonObject();
        var gamepad = new JsonObject();
        foreach (var action in ControlBindings.Actions)
        {
            // Enum member names are the file's vocabulary: renaming a ControlAction, Key or
            // PadButton member makes files that hold the old name fail to decode.
            keyboard[action.ToString()] = Names(Enumerable.Range(0, ControlBindings.Slots).Select(slot => settings.Bindings.KeyAt(action, slot)), Key.None);
            gamepad[action.ToString()] = Names(Enumerable.Range(0, ControlBindings.Slots).Select(slot => settings.Bindings.ButtonAt(action, slot)), PadButton.None);
        }

        var file = new JsonObject
        {
            ["format"] = Version,
            ["rumble"] = settings.Rumble,
            ["keyboard"] = keyboard,
            ["gamepad"] = gamepad,
        };
        return JsonSerializer.SerializeToUtf8Bytes(file, Indented);
    }

    /// <summary>The settings the file holds, or null with the reason it cannot be used.</summary>
    public static ControlSettings? TryDecode(byte[] file, out string fault)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            return Decode(JsonNode.Parse(file), out fault);
        }
        catch (JsonException exception)
        {
            fault = $"it is not JSON: {exception.Message}";
            return null;
        }
    }

    private static ControlSettings? Decode(JsonNode? root, out string fault)
    {
        if (root is not JsonObject file)
        {
            fault = "it does not hold an object";
            return null;
        }

        if (file["format"] is not JsonValue format || !format.TryGetValue<int>(out var version) || version != Version)
        {
            fault = $"it is not controls format {Version}";
            return null;
        }

        var settings = new ControlSettings();
        // A missing or null rumble keeps the default, true.
        if (file["rumble"] is { } rumble)
        {
            if (rumble is not JsonValue flag || !flag.TryGetValue<bool>(out var on))
            {
                fault = "\"rumble\" is not true or false";
                return null;
            }

            settings.Rumble = on;
        }

        if (!ReadDevice(file, "keyboard", Key.None, settings.Bindings.SetKey, out fault)
            || !ReadDevice(file, "gamepad", PadButton.None, settings.Bindings.SetButton, out fault))
        {
            return null;
        }

        // Checked once both devices are read, so the rules see the final set, including the
        // defaults of actions the file leaves out.
        if (settings.Bindings.FirstBrokenRule() is { } broken)
        {
            fault = broken;
            return null;
        }

        return settings;
    }

    /// <summary>
    /// The set delegate writes straight into the settings being built. A missing or null device
    /// counts as success and leaves its defaults in place.
    /// </summary>
    private static bool ReadDevice<T>(JsonObject file, string device, T none, Action<ControlAction, int, T> set, out string fault)
        where T : struct, Enum
    {
        fault = "";
        if (file[device] is not { } node)
        {
            return true;
        }

        if (node is not JsonObject table)
        {
            fault = $"\"{device}\" is not an object";
            return false;
        }

        foreach (var (name, value) in table)
        {
            // Enum.TryParse also takes numbers, and IsDefined passes one that matches a member, so
            // int.TryParse turns away a name such as "1". Case matters too: "fire" is not Fire.
            if (!Enum.TryParse<ControlAction>(name, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
            {
                fault = $"\"{device}\" names an action \"{name}\" this game does not have";
                return false;
            }

            if (value is not JsonArray list || list.Count is 0 or > ControlBindings.Slots)
            {
                fault = $"the {device} binding of {name} is not a list of one or two names";
                return false;
            }

            // Runs over all slots, not just the listed ones: ["Z"] sets slot 0 to Z and slot 1 to
            // none, which clears a default there.
            for (var slot = 0; slot < ControlBindings.Slots; slot++)
            {
                var parsed = none;
                if (slot < list.Count && (list[slot] is not JsonValue item || !item.TryGetValue<string>(out var text)
                    || !Enum.TryParse(text, out parsed) || !Enum.IsDefined(parsed) || int.TryParse(text, out _) || parsed.Equals(none)))
                {
                    fault = $"the {device} binding of {name} holds {list[slot]?.ToJsonString() ?? "null"}, which names no {(device == "keyboard" ? "key" : "button")}";
                    return false;
                }

                set(action, slot, parsed);
            }
        }

        return true;
    }

    /// <summary>
    /// Empty slots are skipped, so a name held only in slot 1 is written first and read back into
    /// slot 0.
    /// </summary>
    private static JsonArray Names<T>(IEnumerable<T> values, T none)
        where T : struct, Enum =>
        new(values.Where(value => !value.Equals(none)).Select(value => (JsonNode)JsonValue.Create(value.ToString())!).ToArray());
}
