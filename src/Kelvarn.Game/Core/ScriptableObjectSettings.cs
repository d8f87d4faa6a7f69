using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>Base of settings assets. The shared instance is the asset stored under the default name.</summary>
public class ScriptableObjectSettings
{
    public const string DefaultNameAssetSettting = "FaceBookLinkSetting";
    public const string SettingPath = "OrvoLib/Settings/";
    public const string SettingsAssetExtension = ".asset";

    private static readonly RuntimeLocal<ScriptableObjectSettings?> instance = new();

    public virtual string DefaultAssetName => DefaultNameAssetSettting;

    /// <summary>Loaded on first use; none when no settings asset is stored under the default name.</summary>
    public static ScriptableObjectSettings? Instance
    {
        get
        {
            instance.Value ??= Runtime.Current.Resources.Load<ScriptableObjectSettings>(DefaultNameAssetSettting);
            return instance.Value;
        }
    }
}
