/*
 * Exercises the engine's UI widgets through a fixture that supplies a headless host and a canvas.
 * Each test builds its elements, records events through listeners, drives the widget by code or by
 * simulated pointer and keyboard input, and then compares the recorded events with the final
 * state. Sliders, toggles, input fields and text are covered, as is what happens to event
 * listeners when a template is copied.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiWidgetTests
{
    [Fact]
    public void Slider_NotifiesOnEveryChange_FromCodeToo_ButNotWithoutNotify()
    {
        using var f = new UiFixture();
        var s = f.Element("Volume", Vector2.Zero, new Vector2(400, 40)).AddComponent<Slider>();
        f.Element("Fill", Vector2.Zero, Vector2.Zero, s.transform);
        var fill = s.transform.Find("Fill")!.gameObject.GetComponent<UiRect>()!;
        // With fillRect set, the fill's right anchor tracks the slider's value, which is checked
        // below as 0.15.
        s.fillRect = fill;
        var seen = new List<float>();
        s.onValueChanged.AddListener(v => seen.Add(v));

        s.value = 0.5f;
        s.value = 0.5f;       // unchanged: no event
        s.value = 7f;         // clamped to 1
        // Really moves the value to 0.25 but adds nothing to the list, so the next entry after 1
        // is the 0.15 set through the host.
        s.SetValueWithoutNotify(0.25f);
        Assert.True(f.Host.SetSlider("Volume", 0.15f));

        Assert.Equal(new[] { 0.5f, 1f, 0.15f }, seen);
        Assert.Equal(0.15f, fill.anchorMax.X, 4);

        s.minValue = 0;
        s.maxValue = 10;
        s.wholeNumbers = true;
        // With whole numbers on and a range of 0 to 10, 3.4 is stored as 3.
        s.value = 3.4f;
        Assert.Equal(3f, s.value);
    }

    [Fact]
    public void Slider_FollowsThePointer()
    {
        using var f = new UiFixture();
        var s = f.Element("Susp", Vector2.Zero, new Vector2(400, 40)).AddComponent<Slider>();
        f.Element("Back", Vector2.Zero, new Vector2(400, 40), s.transform).AddComponent<Image>();
        var seen = new List<float>();
        s.onValueChanged.AddListener(v => seen.Add(v));

        // Drag points are measured from the slider's centre, so on a width of 400 the start gives
        // (-100 + 200) / 400 = 0.25 and the end gives (200 + 200) / 400 = 1.
        Assert.True(f.Host.Drag("Susp", new Vector2(-100, 0), new Vector2(200, 0), 4)); // 440..840 wide: 0.25 → 1

        // The first event already carries 0.25, so pressing on the track sets the value before any
        // movement.
        Assert.Equal(0.25f, seen[0], 3);
        Assert.Equal(1f, s.value, 3);
    }

    [Fact]
    public void Toggle_FlipsOnClick_ShowsCheckmark_AndGroupKeepsOne()
    {
        using var f = new UiFixture();
        var group = f.CanvasObject.AddComponent<ToggleGroup>();
        var a = f.Element("A", new Vector2(-100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
        var b = f.Element("B", new Vector2(100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
        a.gameObject.AddComponent<Image>();
        b.gameObject.AddComponent<Image>();
        var check = f.Element("Check", Vector2.Zero, new Vector2(30, 30), a.transform).AddComponent<Image>();
        a.graphic = check;
        // The group is assigned while both toggles are off, and joining it switches neither of
        // them on: the first recorded change is the click on A.
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a{v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b{v}"));

        f.Host.Click("A");
        Assert.True(a.isOn);
        Assert.Equal(1f, check.stateAlpha);
        // Turning B on makes the group turn A off, and A's event comes before B's, hence aFalse
        // ahead of bTrue.
        f.Host.Click("B");
        f.Host.Click("B"); // the group does not allow none

        // Only three changes for three clicks: the second click on B would leave the group with
        // nothing on, so it changes nothing and raises no event.
        Assert.Equal(new[] { "aTrue", "aFalse", "bTrue" }, changes);
        Assert.Equal(0f, check.stateAlpha);
    }

    [Fact]
    public void InputField_TypesUnicode_UpToTheLimit_AndEndsOnReturn()
    {
        using var f = new UiFixture();
        var go = f.Element("Plate", Vector2.Zero, new Vector2(300, 50));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var label = f.Element("PlateText", Vector2.Zero, new Vector2(300, 50), go.transform).AddComponent<Text>();
        // The label covers the whole field, so it is taken out of pointer hits and leaves them to
        // the field's own image.
        label.raycastTarget = false;
        field.textComponent = label;
        field.characterLimit = 9;
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);

        // The text has twelve code points; the last three, ğüx, arrive after the limit of 9 is
        // reached and are dropped. TypeText submits unless told otherwise, which is what ends the
        // edit.
        Assert.True(f.Host.TypeText("Plate", "İş 34 汽车🚗ğüx"));

        Assert.Equal("İş 34 汽车🚗", field.text); // 9 code points: the car emoji (two UTF-16 units) counts once
        Assert.Equal(field.text, label.text);
        Assert.Equal(field.text, ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void InputField_EditsByWholeCharacters_AndEscapeRestores()
    {
        using var f = new UiFixture();
        var go = f.Element("Name", Vector2.Zero, new Vector2(300, 50));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.text = "ab";
        var values = new List<string>();
        field.onValueChanged.AddListener(values.Add);

        // Typing starts after the existing "ab". The three backspaces remove the car, then 漢, then
        // b, leaving "a" before ç is added. Removing one UTF-16 unit at a time would use two
        // backspaces on the car and leave "abç".
        f.Host.TypeText("Name", "漢🚗\b\b\bç", submit: false);
        Assert.Equal("aç", field.text);
        Assert.True(field.isFocused);
        Assert.Equal(2, field.caretPosition);

        // Escape brings back the text from before the edit and ends the edit. The restored text is
        // also reported through onValueChanged, so listeners do not keep the abandoned value.
        f.Host.Input.SetKey(KeyCode.Escape, true);
        f.Host.RunFrames(1);
        Assert.Equal("ab", field.text);
        Assert.False(field.isFocused);
        Assert.Equal("ab", values[^1]);
    }

    /// <summary>
    /// Characters are judged one by one and refused ones are skipped without ending the input.
    /// Integer keeps only the leading minus, so "-12a-3.4" loses a, the second minus and the dot.
    /// Decimal keeps the first dot only. Alphanumeric drops the space and the hyphen but accepts
    /// letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData(CharacterValidation.Integer, "-12a-3.4", "-1234")]
    [InlineData(CharacterValidation.Decimal, "-1.5.2x", "-1.52")]
    [InlineData(CharacterValidation.Alphanumeric, "34 ABç-汽", "34ABç汽")]
    public void InputField_Validation_DropsOtherCharacters(CharacterValidation rule, string typed, string expected)
    {
        using var f = new UiFixture();
        var go = f.Element("Field", Vector2.Zero, new Vector2(300, 50));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.characterValidation = rule;

        f.Host.TypeText("Field", typed);

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void InputField_CustomValidation_CanReplaceOrDrop()
    {
        using var f = new UiFixture();
        var go = f.Element("Plate", Vector2.Zero, new Vector2(300, 50));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        // Returning null drops the character, and any other result is inserted in its place. The
        // culture is named because Turkish upper-cases i to İ, which the expected text relies on.
        field.onValidateInput = (_, _, ch) => ch == "#" ? null : ch.ToUpper(System.Globalization.CultureInfo.GetCultureInfo("tr-TR"));

        f.Host.TypeText("Plate", "ist#anbul");

        Assert.Equal("İSTANBUL", field.text);
    }

    [Fact]
    public void InputField_PressingElsewhere_EndsEditing()
    {
        using var f = new UiFixture();
        var go = f.Element("Name", new Vector2(-200, 0), new Vector2(200, 50));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        f.Element("Empty", new Vector2(200, 0), new Vector2(200, 50)).AddComponent<Image>();
        var ends = 0;
        field.onEndEdit.AddListener(() => ends++);

        // Without the submit, the field is still being edited when the other element is pressed,
        // so the single end event can only come from that press.
        f.Host.TypeText("Name", "x", submit: false);
        f.Host.Click("Empty");

        Assert.False(field.isFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Text_ChangeCallback_CanRewriteTheText_AndARunawayLoopIsCut()
    {
        using var f = new UiFixture();
        var t = f.Element("Label", Vector2.Zero, new Vector2(200, 40)).AddComponent<Text>();
        var calls = 0;
        // Setting text inside the callback raises the callback again. "Free Roam" gives call 1,
        // which replaces the space; that change gives call 2, which finds no space and stops.
        t.RegisterDirtyVerticesCallback(() =>
        {
            calls++;
            if (t.text.Contains(' ')) t.text = t.text.Replace(' ', '\u00A0');
        });

        t.text = "Free Roam";
        Assert.Equal("Free\u00A0Roam", t.text);
        Assert.Equal(2, calls);

        var loop = f.Element("Loop", Vector2.Zero, new Vector2(200, 40)).AddComponent<Text>();
        // Each call lengthens the text, so this one never settles by itself. The engine has to
        // break the loop and log a message that names the element, otherwise the test would not
        // return.
        loop.RegisterDirtyVerticesCallback(() => loop.text += "x");
        loop.text = "a";
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("'Loop'") && e.Message.Contains("kept changing"));
    }

    [Fact]
    public void CopiedTemplate_GetsItsOwnEvents()
    {
        using var f = new UiFixture();
        var template = GameObject.CreateTemplate("Item");
        template.AddComponent<Image>();
        var tb = template.AddComponent<Button>();
        var clicks = 0;
        tb.onClick.AddListener(() => clicks++);

        var copy = EngineObject.Instantiate(template, f.CanvasObject.transform);
        // The copy keeps the listener it was copied with and adds this one, so one click gives 1 +
        // 10 = 11. The template's own event still holds a single listener.
        copy.GetComponent<Button>()!.onClick.AddListener(() => clicks += 10);
        f.Host.Click("Item");

        Assert.Equal(11, clicks);
        Assert.Equal(1, tb.onClick.ListenerCount);
    }

    [Fact]
    public void CopiedTemplate_ListenerBoundInsideTheTemplate_CallsTheCopy()
    {
        using var f = new UiFixture();
        var template = GameObject.CreateTemplate("Card");
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // Passed as a method group, so the delegate's target is the template's counter itself.
        // Copying has to redirect that target to the copy's counter, or the clicks would be
        // counted on the template.
        button.onClick.AddListener(counter.Count);
        button.onPointerDown.AddListener(counter.Count);

        var copy = EngineObject.Instantiate(template, f.CanvasObject.transform);
        f.Host.Click("Card");

        // One click raises both the pointer-down and the click event, so the copy counts 2.
        Assert.Equal(2, copy.GetComponent<ClickCounter>()!.count);
        Assert.Equal(0, counter.count);
    }

    private sealed class ClickCounter : Component
    {
        public int count;

        public void Count() => count++;
    }
}
