/// <summary>A participant in saving: copies its state into the record and takes it back.</summary>
public interface ISaveable
{
    void PopulateSaveData(SaveData a_SaveData);

    void LoadFromSaveData(SaveData a_SaveData);
}
