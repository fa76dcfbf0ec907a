using Feria.Engine;

namespace Feria.Game.App;

/// <summary>Starts the push-notification client with the app's identifier from the settings.</summary>
public sealed class Script_Notificaciones : Behaviour
{
    /// <summary>Setting: the app's identifier with the notification service, a UUID.</summary>
    public const string AppIdSetting = "Notification_App_Id";

    /// <summary>The identifier used when the settings hold none.</summary>
    public const string DefaultAppId = "6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c43";

    /// <summary>The line logged when the identifier in the settings is unusable.</summary>
    public const string InvalidIdMessage = "Notification service not started: the app identifier in the settings is not a valid UUID";

    protected override void Start()
    {
        var appId = Host.Settings.GetString(AppIdSetting, DefaultAppId);
        if (!Host.Notifications.Initialize(appId))
        {
            Log.Warning(InvalidIdMessage);
        }
    }
}
