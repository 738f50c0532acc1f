/*
 * Ties the numbers in CarDimensions to the things that depend on them: the file the level tools
 * read, the colliders and wheels CarBuilder makes, and the cabin and plate meshes. The first test
 * compares text only; the other two build cars inside a booted headless scene and measure the
 * result. A changed dimension therefore has to reach the file, the driving car and the showroom
 * car together, or a test here fails.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Menus.Showroom;

namespace Parking.Game.Tests.Driving;

/// <summary>The car's dimensions: the built car has them, and the level tools' file says the same.</summary>
[Collection("GameScenes")]
public class CarDimensionsTests
{
    [Fact]
    public void The_level_tools_file_matches_the_car()
    {
        var path = Path.Combine(RepoFolder.Root, CarDimensions.FilePath);
        Assert.True(File.Exists(path), $"{CarDimensions.FilePath} is missing");
        // Line endings are normalised first, so a checkout with Windows line endings still
        // matches; every other character has to be equal.
        Assert.True(File.ReadAllText(path).ReplaceLineEndings("\n") == CarDimensions.Describe(),
            $"{CarDimensions.FilePath} no longer matches the car: run `dotnet run --project src/App -- car-dimensions --out {CarDimensions.FilePath}` and regenerate the levels");
    }

    [Fact]
    public void The_driving_car_and_the_showroom_car_are_built_to_the_dimensions()
    {
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        GameObject? driving = null;
        CarLook? showroom = null;
        host.Boot(new[] { new SceneDefinition("Cars", _ =>
        {
            // The cars are built inside the scene callback, which Boot runs, so both variables are
            // filled by the time it returns.
            driving = CarBuilder.Build(new Vector3(0, 0.6f, 0), Quaternion.Identity);
            showroom = CarBuilder.BuildShowroom(new GameObject("Turntable").transform, 0f);
        }) }, "Cars");
        var body = driving!.transform.Find("Collider_Body")!.gameObject.GetComponent<BoxCollider>()!;
        Assert.Equal(CarDimensions.BodyWidth, body.size.X, 4);
        Assert.Equal(CarDimensions.BodyLength, body.size.Z, 4);
        Assert.Equal(CarDimensions.BodyCentreZ, body.center.Z, 4);
        foreach (var look in new[] { driving.GetComponent<CarLook>()!, showroom! })
        {
            for (var i = 0; i < 4; i++)
            {
                var at = look.wheels[i]!.transform.localPosition;
                // Wheels are ordered front pair then rear pair, left before right with left at
                // negative X: index 2 is the rear left, at RearAxleZ and -HalfTrack.
                Assert.Equal(i < 2 ? CarDimensions.FrontAxleZ : CarDimensions.RearAxleZ, at.Z, 4);
                Assert.Equal(i % 2 == 0 ? -CarDimensions.HalfTrack : CarDimensions.HalfTrack, at.X, 4);
                Assert.NotNull(look.suspension[i]);
            }
            Assert.Equal(WheelMeshes.Count, look.parts.rimSets.Length);
            Assert.NotNull(look.frontPlate);
            Assert.NotNull(look.brakeLamps);
        }
        // The showroom car stands on the turntable: its wheels' lowest point is the floor.
        Assert.Equal(0f, showroom!.transform.localPosition.Y + CarDimensions.GroundY, 4);
    }

    [Fact]
    public void The_cabin_stays_under_the_roof_and_the_plates_sit_on_their_blanks()
    {
        var interior = CarCabinMesh.Interior().bounds;
        Assert.True(interior.max.Y < CarDimensions.GroundY + CarBodyMesh.RoofHeight, "the seats poke through the roof");
        Assert.True(interior.max.X < CarBodyMesh.BeltHalfWidth, "the cabin pokes through the sides");

        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        CarLook? look = null;
        host.Boot(new[] { new SceneDefinition("Car", _ => look = CarBuilder.BuildShowroom(new GameObject("Turntable").transform, 0f)) }, "Car");
        // the showroom car has no plate text until one is typed; its blanks are a mesh of their own and still show
        Assert.Equal("", look!.frontPlate!.text);
        Assert.True(look.transform.Find("Plates")!.gameObject.activeSelf);
        foreach (var (label, face) in new[] { (look.frontPlate, CarCabinMesh.FrontPlateAt), (look.rearPlate!, CarCabinMesh.RearPlateAt) })
        {
            var at = label.transform.localPosition;
            // The face height is measured from the ground and the label's from the car's origin;
            // GroundY converts one to the other.
            Assert.Equal(face.Y + CarDimensions.GroundY, at.Y, 4);
            // in front of the face, never inside it
            Assert.InRange(MathF.Abs(at.Z) - MathF.Abs(face.Z), 0.004f, 0.01f);
            // The lower bound catches a width that was left unset, the upper one text wider than
            // its blank.
            Assert.InRange(label.maxWidth, 0.1f, CarCabinMesh.PlateWidth);
        }
    }
}
