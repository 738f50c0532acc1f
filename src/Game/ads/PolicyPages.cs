using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>Shows a long text one page at a time in a fixed box, cut at line ends, with a "2 / 5" page label.</summary>
public sealed class PolicyPages : Component
{
    public Text? target;
    public Text? pageLabel;
    public Button? previous;
    public Button? next;

    /// <summary>Width of a line of the box in narrow characters (a wide character counts two).</summary>
    public int lineWidth = 88;

    /// <summary>Lines of the box.</summary>
    public int linesPerPage = 13;

    private List<string> _pages = new() { "" };
    private int _page;

    public int PageCount => _pages.Count;
    public int Page => _page;

    public void Show(string textToShow)
    {
        _pages = Paginate(textToShow ?? "", lineWidth, linesPerPage);
        _page = 0;
        Refresh();
    }

    public void Next() => Go(_page + 1);

    public void Previous() => Go(_page - 1);

    private void Go(int page)
    {
        _page = Math.Clamp(page, 0, _pages.Count - 1);
        Refresh();
    }

    private void Refresh()
    {
        if (target) target!.text = _pages[_page];
        if (pageLabel) pageLabel!.text = $"{_page + 1} / {_pages.Count}";
        if (previous) previous!.interactable = _page > 0;
        if (next) next!.interactable = _page < _pages.Count - 1;
    }

    /// <summary>Cuts at line ends so that each page's wrapped lines fit the box; a paragraph longer than a page is cut where it must be.</summary>
    public static List<string> Paginate(string text, int lineWidth, int linesPerPage)
    {
        lineWidth = Math.Max(10, lineWidth);
        linesPerPage = Math.Max(1, linesPerPage);
        var pages = new List<string>();
        var page = new List<string>();
        var used = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw;
            while (true)
            {
                var rows = Math.Max(1, (Cost(line) + lineWidth - 1) / lineWidth);
                if (used + rows <= linesPerPage)
                {
                    page.Add(line);
                    used += rows;
                    break;
                }
                if (used > 0)
                {
                    pages.Add(string.Join('\n', page).TrimEnd('\n'));
                    page.Clear();
                    used = 0;
                    if (line.Length == 0) break; // no page starts with a blank line
                    continue;
                }
                var cut = Fit(line, lineWidth * linesPerPage);
                pages.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (page.Count > 0 || pages.Count == 0) pages.Add(string.Join('\n', page).TrimEnd('\n'));
        return pages;
    }

    private static int Cost(string s)
    {
        var n = 0;
        foreach (var c in s) n += c > 0x2E80 ? 2 : 1;
        return n;
    }

    private static int Fit(string s, int budget)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            n += s[i] > 0x2E80 ? 2 : 1;
            if (n > budget) return Math.Max(1, char.IsLowSurrogate(s[i]) ? i - 1 : i);
        }
        return s.Length;
    }
}
