// Messaging's types as the save records hold them (enumerations are stored as their integer values).

namespace app.Message;

public enum DestinationType { Mine = 0, Torwen = 1, Guard = 2, Librarian = 3 }
