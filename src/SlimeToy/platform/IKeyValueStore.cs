namespace SlimeToy;

/// <summary>The persistent store of 32-bit integers and strings by case-sensitive key.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    void DeleteKey(string key);
}
