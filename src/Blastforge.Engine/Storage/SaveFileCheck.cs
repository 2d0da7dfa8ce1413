using System.Numerics;
using System.Text;

namespace Blastforge.Engine.Storage;

/// <summary>
/// Checks what was read from one save file. Every value that is not taken as it stands (out of its
/// range, not a number, missing, the file the wrong size) is noted with what was done about it, and
/// <see cref="Finish"/> says it all in one warning that names the file, after keeping the file as
/// it was as NAME.bad.
/// </summary>
public sealed class SaveFileCheck
{
    private readonly SaveFolder _folder;
    private readonly string _name;
    private readonly SaveRead _read;
    private readonly List<string> _problems = new();

    internal SaveFileCheck(SaveFolder folder, string name, SaveRead read)
    {
        _folder = folder;
        _name = name;
        _read = read;
        if (read.Oversized) Problem($"is larger than {SaveFolder.MaxFileBytes} bytes, so only its start is read");
    }

    /// <summary>Something was noted: the owner should write the file again from what it now holds.</summary>
    public bool Damaged => _problems.Count > 0;

    /// <summary>Notes a problem, said the way it reads after the file's name ("line 3 is not a number, taken as 0").</summary>
    public void Problem(string problem) => _problems.Add(problem);

    /// <summary><paramref name="value"/> when it lies in min..max, else <paramref name="reset"/>, noted under <paramref name="key"/>.</summary>
    public T InRange<T>(string key, T value, T min, T max, T reset) where T : INumber<T>
    {
        if (value >= min && value <= max) return value;
        Problem($"{key} is {value}, outside {min}..{max}, taken as {reset}");
        return reset;
    }

    /// <summary><paramref name="value"/> brought into min..max, noted under <paramref name="key"/> when it had to move.</summary>
    public T Clamped<T>(string key, T value, T min, T max) where T : INumber<T> =>
        InRange(key, value, min, max, value < min ? min : value > max ? max : value);

    /// <summary>Warns once when anything was noted, keeping the file as it was; returns <see cref="Damaged"/>.</summary>
    public bool Finish()
    {
        if (!Damaged) return false;
        var line = new StringBuilder("warning: ").Append(_folder.PathOf(_name)).Append(": ");
        line.AppendJoin("; ", _problems);
        if (_read.IsRead) line.Append("; ").Append(_folder.KeepCopy(_name, _read));
        Log.Warn(line.ToString());
        _problems.Clear();
        return true;
    }
}
