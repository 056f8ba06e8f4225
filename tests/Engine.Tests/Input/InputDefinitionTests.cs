/*
 * Checks how an action-set definition in JSON is read, both when it is sound and when it is not.
 * One valid definition serves as the base: each failure case swaps a single piece of its text,
 * loads the result and looks for fragments of the exception message, while a separate test loads
 * the base untouched so that a failure can be put down to the swap. A second table checks the
 * parsing of control paths on its own, without a definition around them.
 */
namespace NitroSprint.Engine.Tests.Input;

/// <summary>A bad definition fails at once, saying what is wrong and where, rather than giving a control that never fires.</summary>
public sealed class InputDefinitionTests
{
    /// <summary>
    /// The failure cases find their target by exact text and expect positions such as bindings[5],
    /// so rewording, respacing or reordering anything here can break them. Bindings 0 to 4 are the
    /// composite and its four parts, and 5 is the space key. The empty "interactions", "processors"
    /// and "groups" and the empty "controlSchemes" are here to show that these are accepted while
    /// they hold nothing.
    /// </summary>
    private const string Good = """
        {
          "name": "Pad",
          "maps": [
            {
              "name": "Play",
              "id": "6b1d9b0e-7a57-4d0c-9a43-6f0a1f3e0001",
              "actions": [
                { "name": "Move", "type": "Value", "expectedControlType": "Vector2", "id": "6b1d9b0e-7a57-4d0c-9a43-6f0a1f3e0002" },
                { "name": "Jump", "type": "Button" }
              ],
              "bindings": [
                { "name": "Keys", "path": "2DVector(mode=Digital)", "action": "Move", "isComposite": true },
                { "name": "up", "path": "<Keyboard>/w", "action": "Move", "isPartOfComposite": true },
                { "name": "down", "path": "<Keyboard>/s", "action": "Move", "isPartOfComposite": true },
                { "name": "left", "path": "<Keyboard>/a", "action": "Move", "isPartOfComposite": true },
                { "name": "right", "path": "<Keyboard>/d", "action": "Move", "isPartOfComposite": true },
                { "path": "<Keyboard>/space", "action": "Jump", "interactions": "", "processors": "", "groups": "" }
              ]
            }
          ],
          "controlSchemes": []
        }
        """;

    /// <summary>
    /// Each row holds the text to find, its replacement and the fragments the message must contain,
    /// the first usually being the JSON path of the fault. That path points at the entry to blame,
    /// which need not be the edited one: removing the "left" part is reported at bindings[0], the
    /// composite left incomplete, while turning that composite into a plain binding is reported at
    /// bindings[1], the first part left without one. The repeated id is the map's own, so ids must
    /// differ between a map and its actions too.
    /// </summary>
    public static TheoryData<string, string, string[]> Broken => new()
    {
        { "\"<Keyboard>/space\"", "\"<Keyboard>/spacebar\"", ["$.maps[0].bindings[5].path", "\"<Keyboard>/spacebar\"", "no control \"spacebar\""] },
        { "\"<Keyboard>/w\"", "\"<Keybord>/w\"", ["$.maps[0].bindings[1].path", "\"<Keybord>/w\"", "no device <Keybord>"] },
        { "\"<Keyboard>/w\"", "\"w\"", ["$.maps[0].bindings[1].path", "\"w\"", "<Device>/control"] },
        { "\"action\": \"Jump\"", "\"action\": \"Jmup\"", ["$.maps[0].bindings[5].action", "no action \"Jmup\""] },
        { "{ \"name\": \"left\", \"path\": \"<Keyboard>/a\", \"action\": \"Move\", \"isPartOfComposite\": true },", "", ["$.maps[0].bindings[0]", "no \"left\" part"] },
        { "\"name\": \"right\"", "\"name\": \"up\"", ["$.maps[0].bindings[4].name", "already has a \"up\" part"] },
        { "\"name\": \"right\"", "\"name\": \"forward\"", ["$.maps[0].bindings[4].name", "\"forward\" is not a part"] },
        { "\"name\": \"Keys\", \"path\": \"2DVector(mode=Digital)\", \"action\": \"Move\", \"isComposite\": true", "\"name\": \"Keys\", \"path\": \"<Keyboard>/q\", \"action\": \"Jump\"", ["$.maps[0].bindings[1]", "does not follow a composite"] },
        { "2DVector(mode=Digital)", "2DVector(mode=Analogue)", ["$.maps[0].bindings[0].path", "unknown mode \"Analogue\""] },
        { "2DVector(mode=Digital)", "3DVector", ["$.maps[0].bindings[0].path", "unknown composite \"3DVector\""] },
        { "\"path\": \"<Keyboard>/space\", \"action\": \"Jump\"", "\"path\": \"<Keyboard>/space\", \"action\": \"Move\"", ["$.maps[0].bindings[5].path", "wants a Vector2"] },
        { "6b1d9b0e-7a57-4d0c-9a43-6f0a1f3e0002", "6b1d9b0e-7a57-4d0c-9a43-6f0a1f3e0001", ["$.maps[0].actions[0].id", "already used"] },
        { "6b1d9b0e-7a57-4d0c-9a43-6f0a1f3e0002", "not-a-guid", ["$.maps[0].actions[0].id", "not a GUID"] },
        { "\"type\": \"Button\"", "\"type\": \"Toggle\"", ["$.maps[0].actions[1].type", "unknown action type \"Toggle\""] },
        { ", \"expectedControlType\": \"Vector2\"", "", ["$.maps[0].actions[0]", "needs an \"expectedControlType\""] },
        { "\"name\": \"Jump\"", "\"name\": \"Move\"", ["$.maps[0].actions[1].name", "a second action named \"Move\""] },
        { "\"isComposite\": true", "\"isComposite\": \"yes\"", ["$.maps[0].bindings[0].isComposite", "true or false"] },
        { "\"groups\": \"\"", "\"groups\": \"Keyboard\"", ["$.maps[0].bindings[5].groups", "not supported"] },
        { "\"groups\": \"\"", "\"group\": \"\"", ["$.maps[0].bindings[5].group", "unknown property"] },
        { "\"controlSchemes\": []", "\"controlSchemes\": [ { \"name\": \"Touch\" } ]", ["$.controlSchemes", "not supported"] },
        { "\"name\": \"Pad\",", "", ["$.name", "is required"] },
        { "\"bindings\": [", "\"bindings\": [ ,", ["not valid JSON"] },
    };

    /// <summary>
    /// Replace changes each occurrence of the text, so a new row needs a find string that occurs
    /// once in the base; otherwise the case carries several faults and the reported place may be
    /// another one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenDefinitionFailsNamingThePlaceAndTheFault(string find, string replace, string[] expected)
    {
        Assert.Contains(find, Good, StringComparison.Ordinal); // the case really changes the text

        var error = Assert.Throws<FormatException>(() => InputActionSet.FromJson(Good.Replace(find, replace, StringComparison.Ordinal)));

        // Fragments are checked one by one, which leaves the wording between them free to change.
        foreach (var fragment in expected)
        {
            Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheUnbrokenDefinitionLoads()
    {
        var set = InputActionSet.FromJson(Good);

        Assert.Equal("Pad", set.Name);
        Assert.Equal(["Move", "Jump"], set.Maps[0].Actions.Select(a => a.Name));
        Assert.Equal(InputControlType.Vector2, set.Maps[0]["move"].ControlType); // names ignore case
        // The composite and its parts count as separate bindings: 1 + 4 for the move keys and 1
        // for space.
        Assert.Equal(6, set.Maps[0].Bindings.Count);
    }

    /// <summary>
    /// The expected index is the enum value cast to int, because keys, mouse buttons and pad
    /// buttons share one Index whose meaning depends on Kind. Sticks and their axes are told apart
    /// by Kind alone and have index 0. The rows also cover names that differ from the enum's, such
    /// as "7" for Digit7, and spaces around a path, which are ignored.
    /// </summary>
    public static TheoryData<string, InputControlKind, int> Paths => new()
    {
        { "<Keyboard>/w", InputControlKind.Key, (int)Key.W },
        { "<keyboard>/UPARROW", InputControlKind.Key, (int)Key.Up },
        { "<Keyboard>/space", InputControlKind.Key, (int)Key.Space },
        { "<Keyboard>/7", InputControlKind.Key, (int)Key.Digit7 },
        { "<Keyboard>/f12", InputControlKind.Key, (int)Key.F12 },
        { "<Keyboard>/leftCtrl", InputControlKind.Key, (int)Key.LeftControl },
        { "<Mouse>/rightButton", InputControlKind.MouseButton, (int)MouseButton.Right },
        { "<Gamepad>/buttonSouth", InputControlKind.GamepadButton, (int)GamepadButton.South },
        { "<Gamepad>/start", InputControlKind.GamepadButton, (int)GamepadButton.Start },
        { "<Gamepad>/leftStick", InputControlKind.GamepadLeftStick, 0 },
        { " <Gamepad>/leftStick/x ", InputControlKind.GamepadLeftStickX, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ControlPathsResolveToTheirControlWhateverTheCase(string path, InputControlKind kind, int index)
    {
        var control = InputControl.Parse(path);

        Assert.Equal(kind, control.Kind);
        Assert.Equal(index, control.Index);
    }
}
