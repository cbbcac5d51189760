using Engine.Serialization;

/// <summary>A save record: a score and one entry per enemy, kept as JSON in "SaveData01.dat".</summary>
[Serializable]
public class SaveData
{
    [Serializable]
    public struct EnemyData
    {
        public string m_Uuid;
        public int m_Health;
    }

    public int m_Score;
    public List<EnemyData> m_EnemyData = new();

    public string ToJson() => JsonUtility.ToJson(this);

    /// <summary>Sets the members the JSON holds; the others keep their values.</summary>
    public void LoadFromJson(string a_Json) => JsonUtility.FromJsonOverwrite(a_Json, this);
}
