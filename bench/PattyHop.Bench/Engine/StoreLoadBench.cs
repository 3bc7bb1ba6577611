/*
 * Writes one good preference file, then damages it in many ways and times how the store's
 * constructor copes with each. PlayerFile produces the good bytes, Classes turns them into named
 * groups of actions that plant a damaged file at a given path, and Run empties the directory,
 * plants and loads for every variant. A class fails the run when a load throws, leaves no file
 * behind or exceeds the time target; the count of surviving keys is only reported.
 */
using System.Diagnostics;
using System.Text;
using PattyHop.Engine.Preferences;

namespace PattyHop.Bench.Engine;

/// <summary>
/// Loads the preference store from every kind of damaged file and reports, per class, the slowest
/// load, whether any load threw, how many of the good keys came back, and whether the damaged file
/// was kept (in place or beside). The target is every load under 100 ms with none thrown.
/// </summary>
public static class StoreLoadBench
{
    private const double TargetMs = 100;

    public static int Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ph-store-load-" + Guid.NewGuid().ToString("N"));
        var good = PlayerFile(dir);
        var failed = false;
        Console.WriteLine("store-load: class, loads, slowest ms, thrown, good keys kept (of 3 probed, worst load), damaged file kept");
        foreach (var (name, variants) in Classes(good))
        {
            var slowest = 0.0;
            var thrown = 0;
            // Stays at int.MaxValue if every load of the class throws, since only a constructed
            // store is probed.
            var leastKept = int.MaxValue;
            var lost = 0;
            foreach (var plant in variants)
            {
                Reset(dir);
                var path = Path.Combine(dir, PreferenceStore.FileName);
                plant(path);
                // Started after planting, so the time covers the constructor alone, including one
                // that throws.
                var sw = Stopwatch.StartNew();
                PreferenceStore? store = null;
                try
                {
                    store = new PreferenceStore(dir);
                }
                catch (Exception)
                {
                    thrown++;
                }
                slowest = Math.Max(slowest, sw.Elapsed.TotalMilliseconds);
                if (store is not null)
                {
                    var kept = 0;
                    // The fallbacks differ from the planted values, so a missing key scores 0:
                    // with only the coin amount lost, kept ends at 2.
                    kept += store.GetInt("KEY_COIN_AMOUNT", -1) == 846 ? 1 : 0;
                    kept += store.GetInt("KEY_CURRENT_STAGE", -1) == 17 ? 1 : 0;
                    kept += store.GetString("KEY_NOTE", "") == "まる" ? 1 : 0;
                    leastKept = Math.Min(leastKept, kept);
                }
                // The file counts as kept if anything still stands at its path or a .corrupt-*
                // sibling exists; contents are not compared.
                if (!Path.Exists(path) && !File.Exists(path) && Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*").Length == 0)
                {
                    lost++;
                }
            }
            Console.WriteLine($"  {name,-28} {variants.Count,5} {slowest,8:F2} {thrown,4} {leastKept,4} {(lost == 0 ? "yes" : $"LOST {lost}")}");
            failed |= thrown > 0 || lost > 0 || slowest > TargetMs;
        }
        Reset(dir);
        Directory.Delete(dir);
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Writes through the store itself, so the damage starts from its real format. It also creates
    /// the directory that Reset later enumerates, and must flush before reading the bytes back.
    /// </summary>
    private static byte[] PlayerFile(string dir)
    {
        Directory.CreateDirectory(dir);
        var store = new PreferenceStore(dir);
        store.SetInt("KEY_COIN_AMOUNT", 846);
        store.SetInt("KEY_CURRENT_STAGE", 17);
        store.SetString("KEY_NOTE", "まる");
        for (var i = 0; i < 60; i++)
        {
            // Odd skins get 1, which the wrong-type variants rely on when they search for skin 3
            // with the value 1.
            store.SetInt("KEY_CHARA_SKIN_" + i + "_UNLOCKED", i % 2);
        }
        store.SetFloat("KEY_DIE_EAT_VALUE", 4.5f);
        store.Flush();
        return File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));
    }

    private static List<(string Name, List<Action<string>> Variants)> Classes(byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        var truncations = new List<Action<string>>();
        for (var cut = 0; cut < good.Length - 1; cut += 64)
        {
            // A for loop shares one variable across its iterations, so without this copy every
            // delayed action would cut at the final value.
            var c = cut;
            truncations.Add(p => File.WriteAllBytes(p, good[..c]));
        }
        var flips = new List<Action<string>>();
        // The fixed seed repeats the same flips for the same input bytes.
        var random = new Random(3);
        for (var i = 0; i < 500; i++)
        {
            var bytes = (byte[])good.Clone();
            // Flips exactly one bit: a drawn shift of 3 gives mask 8, turning the digit 0 (0x30)
            // into 8 (0x38).
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            flips.Add(p => File.WriteAllBytes(p, bytes));
        }
        Action<string> Text(string t) => p => File.WriteAllText(p, t);
        // The JSON around the padding takes 94 bytes in UTF-8, so reserving 200 leaves the file
        // 106 bytes under the cap.
        var nearCap = "{\"int\":{\"KEY_COIN_AMOUNT\":846,\"KEY_CURRENT_STAGE\":17},\"string\":{\"KEY_NOTE\":\"まる\",\"pad\":\""
            + new string('x', (int)PreferenceStore.MaxFileBytes - 200) + "\"}}";
        // The text replacements must match the store's spacing exactly, or Replace returns the
        // good text unchanged. The fifo and the /dev/zero link test paths where a plain read would
        // block or never end.
        return
        [
            ("truncated every 64th byte", truncations),
            ("bit flips", flips),
            ("wrong types", [
                Text(text.Replace("\"KEY_COIN_AMOUNT\": 846", "\"KEY_COIN_AMOUNT\": \"846\"", StringComparison.Ordinal)),
                Text(text.Replace("\"KEY_COIN_AMOUNT\": 846", "\"KEY_COIN_AMOUNT\": 846.0", StringComparison.Ordinal)),
                Text(text.Replace("\"KEY_CHARA_SKIN_3_UNLOCKED\": 1", "\"KEY_CHARA_SKIN_3_UNLOCKED\": [1]", StringComparison.Ordinal)),
                Text(text.Replace("\"KEY_CHARA_SKIN_3_UNLOCKED\": 1", "\"KEY_CHARA_SKIN_3_UNLOCKED\": null", StringComparison.Ordinal)),
            ]),
            ("byte order mark", [p => File.WriteAllBytes(p, [0xEF, 0xBB, 0xBF, .. good])]),
            ("huge (past the cap)", [p => { using var f = File.Create(p); f.SetLength(PreferenceStore.MaxFileBytes * 8); }]),
            ("just under the cap, valid", [Text(nearCap)]),
            ("nested 5000 deep", [Text(text.TrimEnd().TrimEnd('}') + ",\"x\":" + new string('[', 5000) + new string(']', 5000) + "}")]),
            ("fifo", [p => Process.Start("mkfifo", [p])!.WaitForExit()]),
            ("device", [p => File.CreateSymbolicLink(p, "/dev/zero")]),
            ("directory", [p => Directory.CreateDirectory(p)]),
            ("symlink to the good file", [p => { File.WriteAllBytes(p + ".real", good); File.CreateSymbolicLink(p, p + ".real"); }]),
            ("unreadable (mode 000)", [p => { File.WriteAllBytes(p, good); if (!OperatingSystem.IsWindows()) { File.SetUnixFileMode(p, UnixFileMode.None); } }]),
        ];
    }

    private static void Reset(string dir)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
        {
            // Directory.Exists follows links, so the reparse check sends a link to File.Delete,
            // which removes the link and not its target.
            if (Directory.Exists(entry) && !File.GetAttributes(entry).HasFlag(FileAttributes.ReparsePoint))
            {
                Directory.Delete(entry, recursive: true);
            }
            else
            {
                File.Delete(entry);
            }
        }
    }
}
