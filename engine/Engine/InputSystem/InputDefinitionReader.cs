/*
 * Turns the JSON text of an action set into a finished InputActionSet, or throws a FormatException
 * at the first problem. Control goes down the tree from set to map, then to the map's actions and
 * last to its bindings, which find their actions by name. Each level first checks that its element
 * is an object with known properties, then reads values through small typed helpers, passing along
 * a path such as "$.maps[0].actions[2]" for error messages. Used ids and the set's name are kept
 * in fields, so one reader instance serves one definition. Composite bindings span several list
 * entries and are gathered in an OpenComposite until they can become a single source.
 */
using System.Text.Json;

namespace NitroSprint.Engine;

/// <summary>
/// Reads an action set's JSON definition:
/// <code>
/// { "name": "PlayerInput",
///   "maps": [ { "name": "GamePlay", "id": "…",
///     "actions": [ { "name": "Move", "type": "Value", "expectedControlType": "Vector2", "id": "…" } ],
///     "bindings": [
///       { "name": "WASD", "path": "2DVector(mode=Digital)", "action": "Move", "isComposite": true, "id": "…" },
///       { "name": "up", "path": "&lt;Keyboard&gt;/w", "action": "Move", "isPartOfComposite": true, "id": "…" }, … ] } ] }
/// </code>
/// Ids are optional GUIDs (a fresh one is made for each that is left out) and must be unique in the set.
/// Anything it does not understand is an error that names its place in the text, so a typo never passes
/// silently as a control that never fires.
/// </summary>
internal sealed class InputDefinitionReader
{
    /// <summary>
    /// Comments and trailing commas are let through so that definitions can be edited by hand;
    /// other syntax errors still fail the parse.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly string[] SetProperties = ["name", "maps", "controlSchemes"];
    private static readonly string[] MapProperties = ["name", "id", "actions", "bindings"];
    /// <summary>
    /// Some listed names, such as "interactions" and "processors", are known only so that empty
    /// values pass; RequireEmpty turns down any with content.
    /// </summary>
    private static readonly string[] ActionProperties = ["name", "id", "type", "expectedControlType", "interactions", "processors"];
    private static readonly string[] BindingProperties = ["name", "id", "path", "action", "isComposite", "isPartOfComposite", "interactions", "processors", "groups"];
    /// <summary>
    /// The order is a contract: a part's position here is its slot in OpenComposite.Parts, and
    /// Close hands slots 0 to 3 to Vector2Composite as up, down, left and right.
    /// </summary>
    private static readonly string[] CompositeParts = ["up", "down", "left", "right"];

    /// <summary>
    /// Shared by maps, actions and bindings, so an action may not reuse the id of a map or of a
    /// binding either.
    /// </summary>
    private readonly HashSet<Guid> ids = [];
    /// <summary>
    /// Stays empty until ReadSet has the name; Fail leaves the name out of its message until then.
    /// </summary>
    private string setName = "";

    private InputDefinitionReader()
    {
    }

    /// <summary>
    /// Syntax errors are rethrown as FormatException, so callers handle one exception type for bad
    /// text; a null argument still gives ArgumentNullException. The document can be disposed on
    /// return because the set holds strings, GUIDs and controls, and no JsonElement.
    /// </summary>
    public static InputActionSet Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException error)
        {
            throw new FormatException($"Input action set definition is not valid JSON: {error.Message}", error);
        }

        using (document)
        {
            return new InputDefinitionReader().ReadSet(document.RootElement);
        }
    }

    private InputActionSet ReadSet(JsonElement root)
    {
        CheckObject(root, "$", SetProperties);
        // Read before anything else in the set, so that the errors that follow can say which set
        // they belong to.
        setName = RequiredString(root, "name", "$");
        var set = new InputActionSet(setName);
        // A missing or empty list passes. The kind is tested first because GetArrayLength throws
        // on anything but an array; an explicit null is therefore refused as well.
        if (root.TryGetProperty("controlSchemes", out var schemes) && (schemes.ValueKind != JsonValueKind.Array || schemes.GetArrayLength() != 0))
        {
            throw Fail("$.controlSchemes", "control schemes are not supported; leave the list empty");
        }

        // The list must be present but may be empty, which gives a set without maps.
        var maps = RequiredArray(root, "maps", "$");
        var index = 0;
        foreach (var element in maps.EnumerateArray())
        {
            var where = $"$.maps[{index++}]";
            var map = ReadMap(set, element, where);
            // Checked before the map is added, or it would find itself. The lookup ignores case,
            // so "Menu" and "menu" clash; FindActionMap could only ever return the first of them.
            if (set.FindActionMap(map.Name) is not null)
            {
                throw Fail(where + ".name", $"a second map named \"{map.Name}\"");
            }

            set.AddMap(map);
        }

        return set;
    }

    /// <summary>
    /// Reads the actions before the bindings, whichever comes first in the text, because a binding
    /// is resolved against the actions already in the map.
    /// </summary>
    private InputActionMap ReadMap(InputActionSet set, JsonElement element, string where)
    {
        CheckObject(element, where, MapProperties);
        var map = new InputActionMap(set, ReadId(element, where), RequiredString(element, "name", where));
        // InputActionSet.FindAction splits "Map/Action" at the first '/', so a map called "a/b"
        // could not be reached by such a path.
        if (map.Name.Contains('/', StringComparison.Ordinal))
        {
            throw Fail(where + ".name", $"\"{map.Name}\": a map name may not contain '/'");
        }

        var actionIndex = 0;
        foreach (var actionElement in RequiredArray(element, "actions", where).EnumerateArray())
        {
            var actionWhere = $"{where}.actions[{actionIndex++}]";
            var action = ReadAction(map, actionElement, actionWhere);
            if (map.FindAction(action.Name) is not null)
            {
                throw Fail(actionWhere + ".name", $"a second action named \"{action.Name}\" in map \"{map.Name}\"");
            }

            map.AddAction(action);
        }

        // Two arrays parallel to map.Actions, one list per action. The lists differ in length: a
        // 2D vector composite adds five bindings (itself and four parts) but one source.
        var bindings = new List<InputBinding>[map.Actions.Count];
        var sources = new List<InputBindingSource>[map.Actions.Count];
        for (var i = 0; i < bindings.Length; i++)
        {
            bindings[i] = [];
            sources[i] = [];
        }

        // Bindings may be left out altogether; the actions then have no sources and read zero.
        if (element.TryGetProperty("bindings", out var bindingList))
        {
            ReadBindings(map, bindingList, where + ".bindings", bindings, sources);
        }

        // Must come after the whole binding list has been read, since SetBindings copies the
        // sources into an array and would miss later ones.
        for (var i = 0; i < map.Actions.Count; i++)
        {
            map.Actions[i].SetBindings(bindings[i], sources[i]);
        }

        return map;
    }

    /// <summary>
    /// Builds the action without bindings; ReadMap supplies those later. The action's type and
    /// control type are validated as a pair, so a button never gives a vector and a value action
    /// states which shape it has.
    /// </summary>
    private InputAction ReadAction(InputActionMap map, JsonElement element, string where)
    {
        CheckObject(element, where, ActionProperties);
        RequireEmpty(element, "interactions", where);
        RequireEmpty(element, "processors", where);
        var id = ReadId(element, where);
        var name = RequiredString(element, "name", where);
        // A name with '/' would be taken for "Map/Action" by InputActionSet.FindAction and never
        // be found by its bare name.
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw Fail(where + ".name", $"\"{name}\": an action name may not contain '/'");
        }

        var typeText = RequiredString(element, "type", where);
        InputActionType type;
        if (typeText.Equals("Value", StringComparison.OrdinalIgnoreCase))
        {
            type = InputActionType.Value;
        }
        else if (typeText.Equals("Button", StringComparison.OrdinalIgnoreCase))
        {
            type = InputActionType.Button;
        }
        else
        {
            throw Fail(where + ".type", $"unknown action type \"{typeText}\" (there are \"Value\" and \"Button\")");
        }

        // May be omitted for a button, which has just one possible control type. A value action
        // could be a vector or an axis, so it has to say. A known word with the wrong type, such
        // as "Axis" on a button, falls through to the last branch and fails there.
        var controlText = OptionalString(element, "expectedControlType", where);
        InputControlType controlType;
        if (controlText is null)
        {
            controlType = type == InputActionType.Button
                ? InputControlType.Button
                : throw Fail(where, $"value action \"{name}\" needs an \"expectedControlType\" (\"Vector2\" or \"Axis\")");
        }
        else if (controlText.Equals("Vector2", StringComparison.OrdinalIgnoreCase) && type == InputActionType.Value)
        {
            controlType = InputControlType.Vector2;
        }
        else if (controlText.Equals("Axis", StringComparison.OrdinalIgnoreCase) && type == InputActionType.Value)
        {
            controlType = InputControlType.Axis;
        }
        else if (controlText.Equals("Button", StringComparison.OrdinalIgnoreCase) && type == InputActionType.Button)
        {
            controlType = InputControlType.Button;
        }
        else
        {
            throw Fail(where + ".expectedControlType", $"\"{controlText}\" does not suit a {typeText} action (a value action gives \"Vector2\" or \"Axis\", a button action \"Button\")");
        }

        return new InputAction(map, id, name, type, controlType);
    }

    /// <summary>
    /// Walks the list once, in order, because a part belongs to the composite before it. Every
    /// binding is recorded in the map and under its action; sources are added at once for a single
    /// control, but only on Close for a composite.
    /// </summary>
    private void ReadBindings(InputActionMap map, JsonElement list, string where, List<InputBinding>[] bindings, List<InputBindingSource>[] sources)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail(where, "must be a list");
        }

        // One holder serves the whole list: Start opens it, parts fill it, and Close turns it into
        // a source and frees it for the next.
        var composite = new OpenComposite();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var bindingWhere = $"{where}[{index++}]";
            CheckObject(element, bindingWhere, BindingProperties);
            RequireEmpty(element, "interactions", bindingWhere);
            RequireEmpty(element, "processors", bindingWhere);
            RequireEmpty(element, "groups", bindingWhere);
            var id = ReadId(element, bindingWhere);
            var name = OptionalString(element, "name", bindingWhere) ?? "";
            var path = RequiredString(element, "path", bindingWhere);
            var isComposite = OptionalBool(element, "isComposite", bindingWhere);
            var isPart = OptionalBool(element, "isPartOfComposite", bindingWhere);
            if (isComposite && isPart)
            {
                throw Fail(bindingWhere, "a binding cannot be both a composite and a part of one");
            }

            if (isPart)
            {
                // Action is null before the first composite and again after a plain binding has
                // closed one, so a stray part is caught in both cases.
                if (composite.Action is null)
                {
                    throw Fail(bindingWhere, $"part \"{name}\" does not follow a composite binding");
                }

                // A part may leave its action out and inherit the composite's; if it names one, it
                // has to be the same.
                var actionName = OptionalString(element, "action", bindingWhere) ?? composite.Action.Name;
                if (!actionName.Equals(composite.Action.Name, StringComparison.OrdinalIgnoreCase))
                {
                    throw Fail(bindingWhere + ".action", $"part of a composite of \"{composite.Action.Name}\" names action \"{actionName}\"");
                }

                var part = Array.FindIndex(CompositeParts, p => p.Equals(name, StringComparison.OrdinalIgnoreCase));
                if (part < 0)
                {
                    throw Fail(bindingWhere + ".name", $"\"{name}\" is not a part of a 2D vector (its parts are up, down, left and right)");
                }

                // A default InputControl has a null Path, which marks a slot as still unfilled.
                if (composite.Parts[part].Path is not null)
                {
                    throw Fail(bindingWhere + ".name", $"the composite already has a \"{CompositeParts[part]}\" part");
                }

                // CheckFits is not applied to parts, as InputBindingSource reduces whatever
                // control they name to a number from 0 to 1.
                var control = ParseControl(path, bindingWhere + ".path");
                composite.Parts[part] = control;
                // Stores the spelling from CompositeParts and the control table, not the text as
                // typed: "UP" is recorded as "up".
                var binding = new InputBinding(id, CompositeParts[part], control.Path, composite.Action.Name, false, true, control);
                map.AddBinding(binding);
                bindings[composite.ActionIndex].Add(binding);
                // Skips the Close below, leaving the composite open for its next part.
                continue;
            }

            // Has to run before Start, which would replace the collected parts. It also keeps an
            // action's sources in definition order.
            Close(composite, sources);
            var actionText = RequiredString(element, "action", bindingWhere);
            var actionIndex = IndexOf(map, actionText);
            if (actionIndex < 0)
            {
                throw Fail(bindingWhere + ".action", $"map \"{map.Name}\" has no action \"{actionText}\"");
            }

            var action = map.Actions[actionIndex];
            if (isComposite)
            {
                // The path is parsed before Start is entered, so the mode is known when the
                // composite opens. No source is added yet, since the parts are still to come.
                composite.Start(action, actionIndex, ParseComposite(path, action, bindingWhere), bindingWhere);
                var binding = new InputBinding(id, name, path, action.Name, true, false, default);
                map.AddBinding(binding);
                bindings[actionIndex].Add(binding);
            }
            else
            {
                var control = ParseControl(path, bindingWhere + ".path");
                CheckFits(control, action, bindingWhere + ".path");
                var binding = new InputBinding(id, name, control.Path, action.Name, false, false, control);
                map.AddBinding(binding);
                bindings[actionIndex].Add(binding);
                sources[actionIndex].Add(InputBindingSource.Single(control));
            }
        }

        // Finishes a composite that ends the list; without this its source would be lost and a
        // missing part would go unnoticed.
        Close(composite, sources);
    }

    // A composite's parts are complete once the next binding that is not a part begins, or the list ends.
    private void Close(OpenComposite composite, List<InputBindingSource>[] sources)
    {
        // Nothing is open, which is the usual case between plain bindings.
        if (composite.Action is null)
        {
            return;
        }

        for (var i = 0; i < CompositeParts.Length; i++)
        {
            if (composite.Parts[i].Path is null)
            {
                // Reports the place of the composite itself, remembered at Start, because the
                // reader has already moved past it.
                throw Fail(composite.Where, $"the 2D vector composite of \"{composite.Action.Name}\" has no \"{CompositeParts[i]}\" part");
            }
        }

        var parts = composite.Parts;
        sources[composite.ActionIndex].Add(InputBindingSource.Vector2Composite(parts[0], parts[1], parts[2], parts[3], composite.Normalize));
        // Marks the holder as free, so that the next Close does not add the same source twice.
        composite.Action = null;
    }

    // "2DVector", "2DVector(mode=Digital)" or "2DVector(mode=DigitalNormalized)"; true when normalized.
    private bool ParseComposite(string path, InputAction action, string where)
    {
        var open = path.IndexOf('(', StringComparison.Ordinal);
        var kind = (open < 0 ? path : path[..open]).Trim();
        if (!kind.Equals("2DVector", StringComparison.OrdinalIgnoreCase))
        {
            throw Fail(where + ".path", $"unknown composite \"{path}\" (there is \"2DVector\")");
        }

        // Button actions are allowed, because a composite read as a float gives the length of its
        // vector. An axis needs a sign, which a length cannot give.
        if (action.ControlType == InputControlType.Axis)
        {
            throw Fail(where + ".path", $"a 2D vector cannot drive axis action \"{action.Name}\"");
        }

        if (open < 0)
        {
            // Normalized is the default when no mode is written. With right and up held, a
            // normalized composite gives about (0.71, 0.71), a digital one (1, 1).
            return true;
        }

        if (!path.EndsWith(')'))
        {
            throw Fail(where + ".path", $"\"{path}\" lacks its closing ')'");
        }

        // For "2DVector(mode=Digital)" open is 8, so the slice from 9 up to the last character is
        // "mode=Digital", which splits into "mode" and "Digital". Empty parentheses give an empty
        // key and fail the next check; "(mode)" passes it with an empty mode and fails at the end.
        var argument = path[(open + 1)..^1].Trim();
        var equals = argument.IndexOf('=', StringComparison.Ordinal);
        var key = equals < 0 ? argument : argument[..equals].Trim();
        var mode = equals < 0 ? "" : argument[(equals + 1)..].Trim();
        if (!key.Equals("mode", StringComparison.OrdinalIgnoreCase))
        {
            throw Fail(where + ".path", $"\"{path}\": a 2D vector takes only a mode");
        }

        if (mode.Equals("Digital", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (mode.Equals("DigitalNormalized", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        throw Fail(where + ".path", $"\"{path}\": unknown mode \"{mode}\" (there are Digital and DigitalNormalized)");
    }

    /// <summary>
    /// Catches the path error only to throw it again with the set's name and the place in the
    /// definition, which InputControl.Parse cannot know.
    /// </summary>
    private InputControl ParseControl(string path, string where)
    {
        try
        {
            return InputControl.Parse(path);
        }
        catch (FormatException error)
        {
            throw Fail(where, error.Message);
        }
    }

    /// <summary>
    /// Applies to single controls. A vector action takes only a stick, since other controls would
    /// move it along x alone. An axis takes a key, button or trigger as well as a stick's x or y. A
    /// button action takes anything: a stick counts by its length.
    /// </summary>
    private void CheckFits(InputControl control, InputAction action, string where)
    {
        var type = control.ValueType;
        if (action.ControlType == InputControlType.Vector2 && type != InputControlType.Vector2)
        {
            throw Fail(where, $"\"{control.Path}\" gives a single value but action \"{action.Name}\" wants a Vector2 (bind a stick, or four keys in a 2DVector composite)");
        }

        if (action.ControlType == InputControlType.Axis && type == InputControlType.Vector2)
        {
            throw Fail(where, $"\"{control.Path}\" gives a Vector2 but action \"{action.Name}\" is an axis");
        }
    }

    /// <summary>
    /// Returns the position rather than the action because callers use it to index the parallel
    /// binding and source lists. It ignores case, as InputActionMap.FindAction does, and gives -1
    /// when nothing matches.
    /// </summary>
    private static int IndexOf(InputActionMap map, string actionName)
    {
        for (var i = 0; i < map.Actions.Count; i++)
        {
            if (map.Actions[i].Name.Equals(actionName, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Ids are compared as GUID values, so the same id written with and without braces counts as a
    /// duplicate. An id that was left out is made anew on each read and so differs between two
    /// reads of the same text.
    /// </summary>
    private Guid ReadId(JsonElement element, string where)
    {
        var text = OptionalString(element, "id", where);
        Guid id;
        if (text is null)
        {
            // HashSet.Add returns false for an id already present, so the loop repeats until it
            // has reserved an unused one.
            do
            {
                id = Guid.NewGuid();
            }
            while (!ids.Add(id));
            return id;
        }

        if (!Guid.TryParse(text, out id))
        {
            throw Fail(where + ".id", $"\"{text}\" is not a GUID");
        }

        if (!ids.Add(id))
        {
            throw Fail(where + ".id", $"id {text} is already used in this set");
        }

        return id;
    }

    /// <summary>
    /// Has to run before the property helpers, since JsonElement.TryGetProperty throws
    /// InvalidOperationException on anything but an object. Property names are compared with case,
    /// so "Name" is refused where "name" is known.
    /// </summary>
    private void CheckObject(JsonElement element, string where, string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, $"must be an object, not {element.ValueKind}");
        }

        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Fail($"{where}.{property.Name}", $"unknown property (known here: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// Missing, null and "" all end in the same error; a value of another kind is reported by
    /// OptionalString first.
    /// </summary>
    private string RequiredString(JsonElement element, string name, string where) =>
        OptionalString(element, name, where) is { Length: > 0 } text ? text : throw Fail($"{where}.{name}", "is required and may not be empty");

    /// <summary>
    /// An explicit null counts as left out. A number or a list is an error, not converted to text.
    /// </summary>
    private string? OptionalString(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fail($"{where}.{name}", $"must be a string, not {value.ValueKind}");
    }

    /// <summary>
    /// Left out means false. Unlike in OptionalString, an explicit null is an error, and so is the
    /// string "true".
    /// </summary>
    private bool OptionalBool(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return false;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"{where}.{name}", $"must be true or false, not {value.ValueKind}"),
        };
    }

    /// <summary>
    /// Insists on the property being there, but an empty list is accepted. The returned element is
    /// a view into the document and is usable only until Read disposes it.
    /// </summary>
    private JsonElement RequiredArray(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            throw Fail($"{where}.{name}", "is required");
        }

        return value.ValueKind == JsonValueKind.Array ? value : throw Fail($"{where}.{name}", $"must be a list, not {value.ValueKind}");
    }

    /// <summary>
    /// Lets a missing, null or empty string pass, so definitions that carry these fields blank
    /// still load. Content is refused rather than ignored, because the action would otherwise
    /// behave differently from what the text says.
    /// </summary>
    private void RequireEmpty(JsonElement element, string name, string where)
    {
        if (OptionalString(element, name, where) is { Length: > 0 } text)
        {
            throw Fail($"{where}.{name}", $"\"{text}\": {name} are not supported");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Fail(…)"
    /// inside expressions and the compiler sees that the path ends there. A message begins like:
    /// Input action set "PlayerInput", $.maps[0].name: …
    /// </summary>
    private FormatException Fail(string where, string message) =>
        new(setName.Length > 0
            ? $"Input action set \"{setName}\", {where}: {message}"
            : $"Input action set definition, {where}: {message}");

    /// <summary>
    /// The composite whose parts are being collected. It is a class so that Close and ReadBindings
    /// work on the same instance: when Close clears Action, the loop sees it.
    /// </summary>
    private sealed class OpenComposite
    {
        /// <summary>
        /// Null means that no composite is open; the other fields then hold leftovers and must not
        /// be used.
        /// </summary>
        public InputAction? Action;
        public int ActionIndex;
        public bool Normalize;
        public string Where = "";
        public InputControl[] Parts = new InputControl[4];

        public void Start(InputAction action, int actionIndex, bool normalize, string where)
        {
            Action = action;
            ActionIndex = actionIndex;
            Normalize = normalize;
            Where = where;
            // A fresh array empties the slots; with the old one, the next composite's "up" would
            // be refused as a repeat.
            Parts = new InputControl[4];
        }
    }
}
