/*
 * Exercises calls by method name on a JavaObject, static field reads through JavaClass, and the
 * reading of DesktopActivitySettings. Sample is the target object: a call picks one of its methods
 * from the name, the argument types and the result type that the call form implies, and a failed
 * call surfaces as a JavaException with a fixed text. The activity test writes
 * EnginePlayer.currentActivity, which is static, so the class sits in the EnginePlayer collection,
 * whose tests xUnit does not run in parallel with one another.
 */
namespace Parking.AndroidSide.Tests;

/// <summary>The bridge alone: classes by name, static fields read anew, methods found by name and parameter types.</summary>
[Collection("EnginePlayer")]
public sealed class BridgeTests
{
    /// <summary>
    /// The two Greet overloads share a name and differ in parameters, so Seen shows which one a
    /// call reached.
    /// </summary>
    private sealed class Sample : JavaObject
    {
        public readonly List<string> Seen = new();
        public void Greet(string who) => Seen.Add("Greet " + who);
        public void Greet(string who, int times) => Seen.Add($"Greet {who} x{times}");
        public int Twice(int n) => 2 * n;
        public string? Echo(string s) => s.Length == 0 ? null : s;
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Methods_AreChosenByNameAndParameterTypes_InTheThreeCallForms()
    {
        var o = new Sample();
        o.Call("Greet", "Ana");
        o.Call("Greet", "Ana", 3);
        Assert.Equal(new[] { "Greet Ana", "Greet Ana x3" }, o.Seen);
        Assert.Equal(14, o.CallInt("Twice", 7));
        Assert.Equal("hi", o.CallString("Echo", "hi"));
        Assert.Null(o.CallString("Echo", ""));
    }

    /// <summary>
    /// The signature in the text is built from the arguments passed: the int 3 gives (I)V, which no
    /// Greet takes, and no arguments give ()V. Boom is found and runs, so its own exception is
    /// named instead. A double is refused for its type, with no signature at all.
    /// </summary>
    [Theory]
    [InlineData("Greet", new object[] { 3 }, "java.lang.NoSuchMethodError: no method \"Greet\" (I)V in Sample")]
    [InlineData("Missing", new object[0], "java.lang.NoSuchMethodError: no method \"Missing\" ()V in Sample")]
    [InlineData("Boom", new object[0], "InvalidOperationException: boom")]
    [InlineData("Greet", new object[] { 1.5 }, "cannot pass a Double to Greet: only texts and 32-bit integers")]
    public void EveryFailure_ComesOutAsAJavaException(string method, object[] args, string message)
    {
        var e = Assert.Throws<JavaException>(() => new Sample().Call(method, args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AResultOfTheWrongForm_IsNoSuchMethod()
    {
        // Twice(int) exists, but CallString asks for a text result, so the signature looked for
        // ends in Ljava/lang/String; and nothing matches. CallInt on the void Greet fails in the
        // same way.
        var e = Assert.Throws<JavaException>(() => new Sample().CallString("Twice", 2));
        Assert.Equal("java.lang.NoSuchMethodError: no method \"Twice\" (I)Ljava/lang/String; in Sample", e.Message);
        Assert.Throws<JavaException>(() => new Sample().CallInt("Greet", "x"));
    }

    [Fact]
    public void ThePlayersCurrentActivity_IsReadAnewOnEveryLookUp()
    {
        var player = new JavaClass(EnginePlayer.ClassName);
        try
        {
            var first = new Sample();
            EnginePlayer.currentActivity = first;
            Assert.Same(first, player.GetStatic<JavaObject>(EnginePlayer.CurrentActivityField));
            var second = new Sample();
            EnginePlayer.currentActivity = second;
            Assert.Same(second, player.GetStatic<JavaObject>(EnginePlayer.CurrentActivityField));
            EnginePlayer.currentActivity = null;
            Assert.Null(player.GetStatic<JavaObject>(EnginePlayer.CurrentActivityField));
            Assert.Throws<JavaException>(() => player.GetStatic<JavaObject>("mainActivity"));
            Assert.Throws<JavaException>(() => new JavaClass("com.example.Nothing"));
        }
        finally
        {
            // The field outlives the test, so the clean-up runs even when an assertion above
            // fails.
            EnginePlayer.Finish();
        }
    }

    [Fact]
    public void Settings_ReadTheEnvironment_AndKeepDefaultsForValuesThatDoNotRead()
    {
        // "two" is no number and leaves the language at 0, and "1e9" leaves the video length at 15
        // seconds. The app type stays a text, so "-1" comes through as written.
        var env = new Dictionary<string, string>
        {
            [DesktopActivitySettings.AppTypeVariable] = "-1",
            [DesktopActivitySettings.LanguageVariable] = "two",
            [DesktopActivitySettings.AllowQuitVariable] = "1",
            [DesktopActivitySettings.NoActivityVariable] = "1",
            [DesktopActivitySettings.VideoSecondsVariable] = "1e9",
        };
        var s = DesktopActivitySettings.FromEnvironment(n => env.GetValueOrDefault(n));
        Assert.Equal("-1", s.AppType);
        Assert.Equal(0, s.AppLanguage);
        Assert.Equal(1, s.AllowVeloQuit);
        Assert.True(s.NoActivity);
        Assert.Equal(15f, s.VideoSeconds);
        // With no variable set the result equals a freshly made settings object, although they are
        // two instances.
        Assert.Equal(new DesktopActivitySettings(), DesktopActivitySettings.FromEnvironment(_ => null));
    }
}
