/*
 * Boots a driving scene with chosen preferences and checks that the player's car wears them:
 * paint, glass, rims, attached parts, cover, plates, suspension, camber and engine volume. Drive
 * fills the store and starts the scene; the tests then read the look, the Modifiye part lists and
 * the vehicle's wheels from the car. Together they cover an empty store, a full set of choices and
 * values outside the palettes. The keys are the ones that the menu's sliders and plate field
 * write, so a renamed key has to change on both sides.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Menus;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Menu;

/// <summary>The player's car in a driving scene wears what the garage stored.</summary>
[Collection("GameScenes")]
public sealed class ModifiyeTests
{
    /// <summary>
    /// The seed runs before Boot, so the choices are already stored when the scene builds and
    /// dresses the car. Three frames then let the components start. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static HeadlessHost Drive(Action<PreferenceStore>? seed = null)
    {
        var host = new HeadlessHost(new HostOptions { SystemLanguage = "English" });
        host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        seed?.Invoke(host.Prefs);
        host.Boot(GameBuildList.Create(), DriveTestScene.Name);
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Failing here by name is clearer than a null reference later in a test.
    /// </summary>
    private static GameObject Car(HeadlessHost host) => host.World.Find(CarBuilder.CarName) ?? throw new InvalidOperationException("no car");

    /// <summary>
    /// Reads the wheel's roll about Z as a signed angle. Euler angles can come back in the 0 to 360
    /// range, so 357 becomes -3, while 3 stays 3.
    /// </summary>
    private static float Camber(Parking.Vehicle.Wheel w)
    {
        var z = Euler.ToEuler(w.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void AFreshInstall_GivesTheFactoryCar()
    {
        using var host = Drive();
        var car = Car(host);
        var look = car.GetComponent<CarLook>()!;
        var m = car.GetComponent<Modifiye>()!;
        Assert.Equal(Parking.Game.Level.ProgressKeys.PlateInPlay.Default, look.frontPlate!.text);
        Assert.Equal(Parking.Game.Level.ProgressKeys.PlateInPlay.Default, look.rearPlate!.text);
        Assert.Equal(Color.White, look.bodyMaterial!.color);
        Assert.Equal((255, 255, 255, 20), Rgba(look.glassMaterial!.color));
        Assert.Null(look.bodyMaterial.mainTexture);
        var wheels = car.GetComponent<CarVehicle>()!.Controller!.Wheels;
        Assert.All(wheels, w => Assert.Equal(0.15f, w.SuspensionDistance, 4));
        Assert.All(wheels, w => Assert.Equal(0f, Camber(w), 3));
        // The worn rims are checked with their parents through activeInHierarchy, because an
        // active rim under an inactive parent would not be seen. For the others it is enough that
        // they are off themselves.
        Assert.All(m.j_0, r => Assert.True(r!.activeInHierarchy));
        Assert.All(m.j_1, r => Assert.False(r!.activeSelf));
        foreach (var parts in new[] { m.spoyler, m.egzoz, m.decal, m.detail })
            for (var i = 0; i < parts.Length; i++) Assert.Equal(i == 0, parts[i]!.activeSelf);
        // The expected volume is read from a new EngineSoundModel, so a change to the model's
        // default does not break this check. An empty store must add nothing to it.
        Assert.Equal(new Parking.Vehicle.EngineSoundModel().MaxVolume, car.GetComponent<Parking.Game.Driving.EngineSound>()!.engineModel.MaxVolume, 4);
    }

    [Fact]
    public void StoredChoices_AreWornInPlay()
    {
        // The indices differ from 0, so each check can tell a stored choice from the factory part.
        using var host = Drive(p =>
        {
            p.SetInt("renk", 4);
            p.SetInt("renkCam", 7);
            p.SetInt("jant", 3);
            p.SetInt("spoyler", 5);
            p.SetInt("egzoz", 2);
            p.SetInt("egzozSound", 2);
            p.SetInt("decal", 6);
            p.SetInt("detail", 1);
            p.SetInt("cover", 8);
            p.SetString("plaka", "İZMİR 35");
            p.SetFloat("sus_on", 0.1f);
            p.SetFloat("sus_arka", 0.2f);
            p.SetFloat("camber_on", 3f);
            p.SetFloat("camber_arka", 6f);
        });
        var car = Car(host);
        var look = car.GetComponent<CarLook>()!;
        var m = car.GetComponent<Modifiye>()!;
        Assert.Equal("İZMİR 35", look.frontPlate!.text);
        Assert.Equal("İZMİR 35", look.rearPlate!.text);
        Assert.Equal((0, 120, 200, 255), Rgba(look.bodyMaterial!.color));
        Assert.Equal((255, 69, 0, 20), Rgba(look.glassMaterial!.color)); // the garage shows 255, 48, 48, 100
        // Same compares references: the body must carry the very texture from the cover list, not
        // one that merely looks equal.
        Assert.Same(m.cover[8], look.bodyMaterial.mainTexture);
        Assert.All(m.j_3, r => Assert.True(r!.activeInHierarchy));
        Assert.All(m.j_0, r => Assert.False(r!.activeSelf));
        Assert.True(m.spoyler[5]!.activeSelf);
        Assert.False(m.spoyler[0]!.activeSelf);
        Assert.True(m.egzoz[2]!.activeSelf);
        Assert.True(m.decal[6]!.activeSelf);
        Assert.True(m.detail[1]!.activeSelf);
        // With egzoz and egzozSound both at 2, the maximum volume lies 0.6 above the model's
        // default.
        Assert.Equal(new Parking.Vehicle.EngineSoundModel().MaxVolume + 0.6f, car.GetComponent<Parking.Game.Driving.EngineSound>()!.engineModel.MaxVolume, 4);

        var wheels = car.GetComponent<CarVehicle>()!.Controller!.Wheels;
        Assert.Equal(0.1f, wheels[0].SuspensionDistance, 4);
        Assert.Equal(0.1f, wheels[1].SuspensionDistance, 4);
        Assert.Equal(0.2f, wheels[2].SuspensionDistance, 4);
        Assert.Equal(0.2f, wheels[3].SuspensionDistance, 4);
        // Camber is mirrored per axle as in the menu: a stored 3 gives -3 on wheel 0 and 3 on
        // wheel 1, and a stored 6 gives -6 and 6 on the rear pair.
        Assert.Equal(-3f, Camber(wheels[0]), 3);
        Assert.Equal(3f, Camber(wheels[1]), 3);
        Assert.Equal(-6f, Camber(wheels[2]), 3);
        Assert.Equal(6f, Camber(wheels[3]), 3);

        // The wheel objects follow the vehicle layer with the camber on.
        host.RunFrames(2);
        // The checks above read the simulated wheels; this one reads the visible object, which
        // copies its pose from them as frames run. The tolerance is therefore one decimal.
        var wheelObject = look.wheels[1]!.transform;
        Assert.Equal(3f, Euler.ToEuler(wheelObject.localRotation).Z is var z && z > 180 ? z - 360 : z, 1);
    }

    /// <summary>
    /// One row lies above the palettes and one below zero. Both must fall back to entry 0, which is
    /// not the same as clamping: a clamped 12 would give the last entry instead of the first.
    /// </summary>
    [Theory]
    [InlineData(11, 12)]
    [InlineData(-1, -4)]
    public void StoredValuesOutsideThePalettes_GiveEntryZero(int paint, int rims)
    {
        using var host = Drive(p =>
        {
            p.SetInt("renk", paint);
            p.SetInt("renkCam", paint);
            p.SetInt("jant", rims);
            p.SetInt("spoyler", rims);
            p.SetInt("cover", rims);
        });
        var car = Car(host);
        var look = car.GetComponent<CarLook>()!;
        var m = car.GetComponent<Modifiye>()!;
        Assert.Equal(Color.White, look.bodyMaterial!.color);
        Assert.Equal((255, 255, 255, 20), Rgba(look.glassMaterial!.color));
        Assert.All(m.j_0, r => Assert.True(r!.activeSelf));
        Assert.True(m.spoyler[0]!.activeSelf);
        Assert.Null(look.bodyMaterial.mainTexture);
        // A value outside the range is an accepted input, so it must not be logged as an error
        // either.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ThePlayPlateDefault_DiffersFromTheMenus()
    {
        // The menu host is disposed at the end of this statement, before the driving scene boots,
        // so the two games do not overlap.
        using (var menu = new MenuHost())
            Assert.Equal("", menu.Menu.plakaText!.text);
        using var host = Drive();
        Assert.Equal("TARVO GAMES", Car(host).GetComponent<CarLook>()!.frontPlate!.text);
    }

    /// <summary>
    /// Returns the 8-bit channels as a tuple, which compares exactly and prints all four numbers
    /// when a check fails.
    /// </summary>
    private static (int, int, int, int) Rgba(Color c) => (c.R8, c.G8, c.B8, c.A8);
}
