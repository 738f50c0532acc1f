/*
 * Drives the menu's settings and garage controls and checks that a change takes effect at once,
 * both in the preference store and in what it controls: wheels, audio level, language, graphics or
 * plate texts. Each test builds its own MenuHost, acts through slider values, button presses or
 * typed text, then reads back through h.Prefs and the menu's fields. The "GameScenes" collection
 * keeps xUnit from running these classes in parallel with each other, which matters because the
 * game keeps part of its state in statics.
 */
using Parking.Engine;
using Parking.Game.Localisation;
using Parking.Game.Menus.Ui;

namespace Parking.Game.Tests.Menu;

[Collection("GameScenes")]
public sealed class MenuSettingsTests
{
    /// <summary>
    /// The slider that was moved keeps its value and the other one gives way. Front 0.06 against
    /// rear 0.20 pulls the rear down to 0.18, and front 0.25 against rear 0.15 pulls it up to 0.18.
    /// The third and sixth rows are pairs that may stand, so the other slider stays where it was.
    /// </summary>
    [Theory]
    // moved, its value, the other slider before, the other slider after
    [InlineData("front", 0.06f, 0.20f, 0.18f)]
    [InlineData("front", 0.25f, 0.15f, 0.18f)]
    [InlineData("front", 0.10f, 0.20f, 0.20f)]
    [InlineData("rear", 0.06f, 0.10f, 0.07f)]
    [InlineData("rear", 0.24f, 0.12f, 0.13f)]
    [InlineData("rear", 0.20f, 0.12f, 0.12f)]
    public void SuspensionSliders_PullTheOtherAxleOutOfAwkwardPairs(string moved, float value, float otherBefore, float otherAfter)
    {
        using var h = new MenuHost();
        var m = h.Menu;
        var (slider, other) = moved == "front" ? (m.slid_left!, m.slid_right!) : (m.slid_right!, m.slid_left!);
        // Assigning a slider counts as moving it, so the other slider has to be placed first. In
        // the reverse order the last move would be the other slider's, and the pull would act on
        // the one under test.
        other.value = otherBefore;
        slider.value = value;
        Assert.Equal(value, slider.value, 4);
        Assert.Equal(otherAfter, other.value, 4);
        var (movedKey, otherKey) = moved == "front" ? ("sus_on", "sus_arka") : ("sus_arka", "sus_on");
        Assert.Equal(value, h.Prefs.GetFloat(movedKey, -1), 4);
        // The other axle's key is compared when a pull took place. Both sides of the condition
        // come from literals in the row, so comparing the floats exactly is sound.
        if (otherAfter != otherBefore) Assert.Equal(otherAfter, h.Prefs.GetFloat(otherKey, -1), 4);
        // Wheels 0 and 1 take the front slider and wheels 2 and 3 the rear one. Reading the
        // sliders here, not the row's numbers, also proves that the pulled axle reached its
        // wheels.
        Assert.Equal(m.slid_left!.value, m.wheelCol[0]!.suspensionDistance, 4);
        Assert.Equal(m.slid_left.value, m.wheelCol[1]!.suspensionDistance, 4);
        Assert.Equal(m.slid_right!.value, m.wheelCol[2]!.suspensionDistance, 4);
        Assert.Equal(m.slid_right.value, m.wheelCol[3]!.suspensionDistance, 4);
    }

    [Fact]
    public void Camber_IsMirroredPerAxle_AndAbsolute()
    {
        using var h = new MenuHost();
        var m = h.Menu;
        m.slid_camberFront!.value = 3f;
        m.slid_camberRear!.value = -5f;
        // The even wheel of each axle gets the negated slider value and the odd one the value
        // itself: front 3 gives -3 and 3, rear -5 gives 5 and -5. The store holds the slider's own
        // sign.
        Assert.Equal(-3f, m.wheelCol[0]!.camberDegrees, 3);
        Assert.Equal(3f, m.wheelCol[1]!.camberDegrees, 3);
        Assert.Equal(5f, m.wheelCol[2]!.camberDegrees, 3);
        Assert.Equal(-5f, m.wheelCol[3]!.camberDegrees, 3);
        Assert.Equal(3f, h.Prefs.GetFloat("camber_on", 0));
        Assert.Equal(-5f, h.Prefs.GetFloat("camber_arka", 0));
        // Going back to 0 must give exactly 0 on both wheels. A handler that added to the current
        // angle would leave the earlier 3 degrees behind.
        m.slid_camberFront.value = 0f;
        Assert.Equal(0f, m.wheelCol[0]!.camberDegrees, 3);
        Assert.Equal(0f, m.wheelCol[1]!.camberDegrees, 3);
    }

    [Fact]
    public void LanguageButton_SwitchesAndSwitchesBack_AndAStrayStoredValueMeansEnglishNext()
    {
        using var h = new MenuHost();
        h.Press("Btn_Settings");
        h.Press("Btn_Language", 0);
        Assert.Equal(1, h.Prefs.GetInt("language", -1));
        Assert.Equal("Turkish", TextLocalisation.For(h.Host).CurrentLanguage);
        Assert.Equal("AYARLAR", h.Find<Text>("SettingsTitle").text);
        h.Press("Btn_Language", 0);
        Assert.Equal(0, h.Prefs.GetInt("language", -1));
        Assert.Equal("SETTINGS", h.Find<Text>("SettingsTitle").text);

        // The menu is put into Turkish first, so that the later switch to English is visible.
        // SetLanguage(2) matches no language and leaves Turkish in place. With 2 in the store the
        // button then goes to 0, just as it does from 1; 0 is the value that leads to Turkish.
        h.Press("Btn_Language", 0);
        h.Menu.SetLanguage(2);
        Assert.Equal("Turkish", TextLocalisation.For(h.Host).CurrentLanguage);
        h.Prefs.SetInt("language", 2);
        h.Press("Btn_Language", 0);
        Assert.Equal(0, h.Prefs.GetInt("language", -1));
        Assert.Equal("English", TextLocalisation.For(h.Host).CurrentLanguage);
    }

    [Fact]
    public void ControlSchemes_VolumeAndGearbox_AreStoredAtOnce()
    {
        using var h = new MenuHost();
        var m = h.Menu;
        h.Press("Btn_Settings");
        h.Press("Control_Tilt", 1.1f);
        Assert.Equal(3, h.Prefs.GetInt("control", -1));
        // The frame has to sit on the box whose index was stored, here 3 and below 1. Comparing X
        // is enough to tell these boxes apart.
        Assert.Equal(m.kutu[3]!.transform.localPosition.X, m.kutu_!.transform.localPosition.X, 2);
        h.Press("Control_SteeringRight", 1.1f);
        Assert.Equal(1, h.Prefs.GetInt("control", -1));
        Assert.Equal(m.kutu[1]!.transform.localPosition.X, m.kutu_.transform.localPosition.X, 2);

        m.sound!.value = 0.2f;
        Assert.Equal(0.2f, h.Prefs.GetFloat("sound", 0), 4);
        Assert.Equal(0.2f, h.Host.Audio.volume, 4);

        h.Press("Btn_ManualGear", 0);
        // The fallback is the opposite of the expected value here and after the second press, so a
        // key that was not written fails the check.
        Assert.Equal(1, h.Prefs.GetInt("manuelGear", 0));
        Assert.True(m.gearTick!.activeSelf);
        h.Press("Btn_ManualGear", 0);
        Assert.Equal(0, h.Prefs.GetInt("manuelGear", 1));
        Assert.False(m.gearTick.activeSelf);
    }

    [Fact]
    public void GraphicsButtons_StepTheHostsSettings_StoreThem_AndShowTheChoice()
    {
        // 999 is not one of the frame cap choices. It must read as MATCH DISPLAY, and the first
        // press must then step to 30 as it would from that choice.
        using var h = new MenuHost(seed: p => p.SetInt(GraphicsSettings.PrefFrameCap, 999));
        var g = h.Host.Graphics;
        h.Press("Btn_Settings");
        Assert.Equal("MEDIUM", h.Find<Text>("Btn_GraphicsPreset_Value").text);
        Assert.Equal("MATCH DISPLAY", h.Find<Text>("Btn_FrameCap_Value").text);
        Assert.Equal("ON", h.Find<Text>("Btn_VSync_Value").text);
        h.Press("Btn_GraphicsPreset", 0);
        h.Press("Btn_FrameCap", 0);
        h.Press("Btn_VSync", 0);
        Assert.Equal((GraphicsPreset.High, 30, false), (g.Preset, g.FrameCap, g.VSync));
        // VSync is read with fallback 1 because the expected stored value is 0, which a missing
        // key would otherwise imitate.
        Assert.Equal((2, 30, 0), (h.Prefs.GetInt(GraphicsSettings.PrefPreset), h.Prefs.GetInt(GraphicsSettings.PrefFrameCap), h.Prefs.GetInt(GraphicsSettings.PrefVSync, 1)));
        Assert.Equal("HIGH", h.Find<Text>("Btn_GraphicsPreset_Value").text);
        Assert.Equal("30 FPS", h.Find<Text>("Btn_FrameCap_Value").text);
        Assert.Equal("OFF", h.Find<Text>("Btn_VSync_Value").text);
        // The value labels are translated texts too, so a language switch has to redraw them while
        // the panel is open.
        h.Press("Btn_Language", 0);
        Assert.Equal("YÜKSEK", h.Find<Text>("Btn_GraphicsPreset_Value").text);
    }

    /// <summary>
    /// The limit counts whole characters (runes), not UTF-16 units. Thirteen vehicle emoji are cut
    /// to twelve, which still take 24 units; a cut by string length would keep six. The long Latin
    /// text keeps its trailing space, because that space is the twelfth character.
    /// </summary>
    [Theory]
    [InlineData("34 ABC 123", "34 ABC 123")]
    [InlineData("İSTANBUL ÇĞŞ", "İSTANBUL ÇĞŞ")]
    [InlineData("京A·12345", "京A·12345")]
    [InlineData("A VERY LONG PLATE TEXT", "A VERY LONG ")]
    [InlineData("🚗🚕🚙🚌🚎🏎🚓🚑🚒🚐🛻🚚🚛", "🚗🚕🚙🚌🚎🏎🚓🚑🚒🚐🛻🚚")]
    public void PlateText_IsStoredAsTypedWithinTheLimit_AndShownOnBothPlates(string typed, string stored)
    {
        using var h = new MenuHost();
        h.OpenGarage("Cat_Plate");
        Assert.True(h.Host.TypeText("PlakaField", typed));
        Assert.Equal(stored, h.Prefs.GetString("plaka", "?"));
        Assert.Equal(stored, h.Menu.plakaText!.text);
        Assert.Equal(stored, h.Menu.plakaTextRear!.text);
        Assert.True(stored.EnumerateRunes().Count() <= GaragePanelsBuilder.PlateLimit);
    }
}
