/// <summary>
/// Collects one <see cref="SaveData"/> record from its participants into "SaveData01.dat" and hands
/// it back to them. A participant that throws ends the save or load where it stands; a file that is
/// not a valid record is reported like an unreadable one and no participant is called.
/// </summary>
public static class SaveDataManager
{
    public const string FileName = "SaveData01.dat";

    public static void SaveJsonData(IEnumerable<ISaveable> a_Saveables)
    {
        var record = new SaveData();
        foreach (ISaveable saveable in a_Saveables) saveable.PopulateSaveData(record);
        if (FileManager.WriteToFile(FileName, record.ToJson())) FileManager.Log.Info("Save successful");
    }

    public static void LoadJsonData(IEnumerable<ISaveable> a_Saveables)
    {
        if (!FileManager.LoadFromFile(FileName, out string json)) return;
        var record = new SaveData();
        try
        {
            record.LoadFromJson(json);
        }
        catch (FormatException e)
        {
            FileManager.ReportUnreadable(FileName, e);
            return;
        }
        foreach (ISaveable saveable in a_Saveables) saveable.LoadFromSaveData(record);
        FileManager.Log.Info("Load complete");
    }
}
