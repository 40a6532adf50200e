using Tmds.DBus.Protocol;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The three messages the game exchanges with the freedesktop notification service, written and read
/// by hand so that nothing is generated at run time (the published game is compiled ahead of time).
/// </summary>
public static class FreedesktopNotificationMessages
{
    public const string Destination = "org.freedesktop.Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    public const string Path = "/org/freedesktop/Notifications";
    public const string ActionInvoked = "ActionInvoked";

    /// <summary>Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout) → id.</summary>
    public static MessageBuffer Notify(DBusConnection connection, string appName, string summary, string body, string[] actions, byte urgency)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Destination, Path, Interface, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        writer.WriteUInt32(0); // a new notification, replacing none
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(actions);
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(urgency);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1); // the service's own expiry
        return writer.CreateMessage();
    }

    public static MessageBuffer CloseNotification(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Destination, Path, Interface, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    /// <summary>The id in Notify's answer.</summary>
    public static uint ReadNotificationId(Message reply, object? state) => reply.GetBodyReader().ReadUInt32();

    /// <summary>
    /// The ActionInvoked signal's (id, action key). A signal of another shape reads as id 0, which no
    /// notification has: a throwing reader would end the watch and no tap would be heard again.
    /// </summary>
    public static (uint Id, string ActionKey) ReadActionInvoked(Message signal, object? state)
    {
        if (signal.SignatureAsString != "us") return (0, "");
        var reader = signal.GetBodyReader();
        return (reader.ReadUInt32(), reader.ReadString());
    }
}
