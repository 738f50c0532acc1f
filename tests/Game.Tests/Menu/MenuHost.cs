using System.Globalization;
using Parking.Engine;
using Parking.Game.Menus;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Menu;

/// <summary>
/// The main menu scene on a headless host with its preferences in a real SQLite file in a temporary folder.
/// The culture is English (United States) so money reads "17,500".
/// </summary>
internal sealed class MenuHost : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly string _folder;

    /// <param name="leaveOut">a scene the build list goes without, to see how the menu treats a mode not built</param>
    public MenuHost(string systemLanguage = "English", Action<PreferenceStore>? seed = null, string? folder = null, string? leaveOut = null,
        IEnumerable<SceneDefinition>? extraScenes = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _folder = folder ?? Path.Combine(Path.GetTempPath(), "parking-menu-" + Guid.NewGuid().ToString("N")[..12]);
        OwnsFolder = folder == null;
        Directory.CreateDirectory(_folder);
        Host = new HeadlessHost(new HostOptions { SystemLanguage = systemLanguage, DataPath = _folder, UseFileStore = true });
        Host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        seed?.Invoke(Host.Prefs);
        Host.Boot(GameBuildList.Create().Where(s => s.Name != leaveOut).Concat(extraScenes ?? Array.Empty<SceneDefinition>()).ToList(), GameBuildList.MainMenu);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public string Folder => _folder;
    public bool OwnsFolder { get; }
    public Parking.Game.Menus.Menu Menu => Parking.Game.Menus.Menu.instance ?? throw new InvalidOperationException("no live menu");
    public PreferenceStore Prefs => Host.Prefs;

    public T Find<T>(string name) where T : class
        => Host.World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    /// <summary>Presses a button by name and lets the slide it starts finish.</summary>
    public void Press(string name, float settleSeconds = 1.2f)
    {
        Assert.True(Host.Click(name), $"could not press '{name}': {string.Join(" | ", Host.Log.Entries.TakeLast(3).Select(e => e.Message))}");
        if (settleSeconds > 0) Host.RunSeconds(settleSeconds);
    }

    /// <summary>Opens a garage sub-panel through the real buttons: garage first, then the category.</summary>
    public void OpenGarage(string category)
    {
        Press("Btn_Garage");
        Press(category);
    }

    public IEnumerable<string> Lines(LogLevel level) => Host.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        if (!OwnsFolder) return;
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
