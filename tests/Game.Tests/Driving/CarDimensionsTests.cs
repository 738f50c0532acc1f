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
}
