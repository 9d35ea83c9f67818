namespace Broadside.RoomServer;

/// <summary>The room service host. Rooms and relaying arrive with online play.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Broadside room server: online rooms are not available in this build yet.");
        return 0;
    }
}
