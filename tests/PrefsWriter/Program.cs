using Tessel.Engine.Storage;

// Usage: PrefsWriter DATA_DIR. Writes a store whose entries all carry the same generation number, over and
// over, until killed. A reader can then check that whatever it finds is one whole generation.
Tessel.Engine.Diagnostics.Log.ToConsole = false;
DataPaths.Override(args[0]);
Prefs.Reload();
Console.WriteLine("ready");
Console.Out.Flush();
for (int gen = 1; ; gen++)
{
    for (int k = 0; k < 200; k++) Prefs.SetInt("key" + k, gen);
    Prefs.SetString("blob", new string((char)('a' + gen % 26), 4000));
    Prefs.SetInt("generation", gen);
    Prefs.Save();
}
