using Engine;
using Engine.Serialization;

/// <summary>
/// Base for components that keep their own serialisable fields (public ones and those marked
/// [SerializeField]) in a named file of the data folder and load them back over themselves.
/// </summary>
public abstract class DatabaseTemplate : Component
{
    protected void SaveData(string DATABASE_NAME) => FileManager.WriteToFile(DATABASE_NAME, ToJson());

    /// <summary>
    /// Fields the file lacks keep their values. A missing file leaves them all; so does one that is
    /// not valid JSON for these fields (checked in full before any field changes).
    /// </summary>
    protected void LoadData(string databaseName)
    {
        if (!FileManager.LoadFromFile(databaseName, out string json))
        {
            Log.Warning("Database not found");
            return;
        }
        try
        {
            LoadFromJson(json);
        }
        catch (FormatException e)
        {
            FileManager.ReportUnreadable(databaseName, e);
        }
    }

    private string ToJson() => JsonUtility.ToJson(this);

    private void LoadFromJson(string a_Json) => JsonUtility.FromJsonOverwrite(a_Json, this);
}
